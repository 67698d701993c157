using System.Numerics;
using Engine;
using Engine.Rendering;
using Tessary.Testing;

namespace Tessary.Tests.Run;

public sealed class GameDistanceBoardTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TextMesh _text;
    private readonly Transform _target;

    public GameDistanceBoardTests()
    {
        _world.WriteAsset("Scenes/Board.scene", """
            {
              "entities": [
                { "name": "Target" },
                {
                  "name": "Board",
                  "components": [
                    { "type": "Engine.Rendering.TextMesh", "_text": "START" },
                    { "type": "Tessary.GameDistanceBoard", "_text": "#Board", "_target": "#Target" }
                  ]
                }
              ]
            }
            """);
        _world.Host.Open("Board");
        _text = _world.World.FindEntity("Board")!.GetComponent<TextMesh>()!;
        _target = _world.World.FindEntity("Target")!.Transform;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(299.9f, "299m")]
    [InlineData(2000f, "2000m")]
    [InlineData(1f, "1m")]
    [InlineData(-0.4f, "START")]
    [InlineData(0.99f, "START")]
    [InlineData(-1.5f, "-1m")]
    public void The_board_shows_the_whole_metres_of_its_targets_z(float z, string expected)
    {
        _target.Position = new Vector3(3, 7, z);
        _world.Host.RunFrames(1);
        Assert.Equal(expected, _text.Text);
    }

    [Fact]
    public void The_text_changes_only_when_the_whole_metre_changes()
    {
        _target.Position = new Vector3(0, 0, 5.2f);
        _world.Host.RunFrames(1);
        _text.Text = "marked";
        _target.Position = new Vector3(0, 0, 5.9f);
        _world.Host.RunFrames(1);
        Assert.Equal("marked", _text.Text);

        _target.Position = new Vector3(0, 0, 0.3f);
        _world.Host.RunFrames(1);
        Assert.Equal("0m", _text.Text);
    }
}
