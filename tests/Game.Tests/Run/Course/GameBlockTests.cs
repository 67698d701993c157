using System.Numerics;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Run.Course;

public sealed class GameBlockTests : IDisposable
{
    private readonly CourseWorld _course = new();
    private readonly GameBlock _block;

    public GameBlockTests()
    {
        _block = Entity.Clone(_course.World.Assets.LoadPrefab("Prefabs/Test/Block").GetComponent<GameBlock>()!);
        _block.Transform.LocalScale = new Vector3(2.5f);
        _block.Init(_course.Manager);
    }

    public void Dispose() => _course.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_block_stands_with_its_back_at_the_given_point_whichever_way_it_is_turned(float turn)
    {
        _block.Transform.LocalRotation = Rotations.FromEuler(0, turn, 0);

        _block.backPosition = new Vector3(-17.5f, 0, 40);

        Assert.Equal(new Vector3(-17.5f, 0, 52.5f), _block.Transform.Position);
        Assert.Equal(new Vector3(-17.5f, 0, 65), _block.forwardPosition);
        Assert.Equal(new Vector3(-17.5f, 12.5f, 52.5f), _block.bounds.Center);
        Assert.Equal(new Vector3(25), _block.bounds.Size);
    }

    [Theory]
    [InlineData(165f, true)]
    [InlineData(165.25f, false)]
    public void A_block_frees_itself_once_the_player_is_more_than_100_past_its_front(float playerZ, bool staysInUse)
    {
        _block.backPosition = new Vector3(-17.5f, 0, 40);
        _course.MovePlayerTo(playerZ);

        _course.Host.RunFrames(1);

        Assert.Equal(staysInUse, _block.Entity.ActiveSelf);
    }

    [Fact]
    public void A_block_without_a_run_controller_stays()
    {
        using var log = new LogRecorder();
        _block.Init(null);
        _course.MovePlayerTo(10_000);

        _course.Host.RunFrames(1);

        Assert.True(_block.Entity.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("GameBlock.onFrame", StringComparison.Ordinal));
    }
}
