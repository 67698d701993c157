using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tessary.Testing;

namespace Tessary.Tests.Screens;

public sealed class SkinAvailableManagerTests : IDisposable
{
    private readonly ScreenWorld _world = new("SkinAvailableScene");
    private readonly SkinAvailableManager _popup;
    private int _clicks;

    public SkinAvailableManagerTests() => _popup = _world.Root<SkinAvailableScene>().manager;

    public void Dispose() => _world.Dispose();

    public static TheoryData<RewardData, string> Titles => new()
    {
        { new RewardHighScoreData(1, 1, ScoreType.JumpStreak, 10), "Succeed\n10 high jump\nin a row!" },
        { new RewardHighScoreData(1, 1, ScoreType.Distance, 20000), "Scored\n20000m!" },
        { new RewardPlayCountData(1, 1, 50), "Played\n50 games!" },
        { new RewardTotalScoreData(1, 1, 100000), "Scored\n100000m Total!" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_says_what_was_achieved(RewardData reward, string title) =>
        Assert.Equal(title, SkinAvailableManager.TitleText(reward));

    [Fact]
    public void A_reward_kind_without_a_title_keeps_the_previous_text()
    {
        Assert.Null(SkinAvailableManager.TitleText(new RewardNormalData(1, 1)));
        _popup.Show();
        _popup.Prepare(null, MasterData.GetReward(1133)!);
        Assert.Equal("Succeed\n10 high jump\nin a row!", Title.Text);

        _popup.Prepare(null, MasterData.GetReward(1014)!);

        Assert.Equal("Succeed\n10 high jump\nin a row!", Title.Text);
        Assert.Same(MasterData.GetReward(1014), _popup.reward);
    }

    [Fact]
    public void Show_opens_everything_hidden_for_the_entrance_and_Hide_closes_the_popup()
    {
        Assert.False(_popup.Entity.ActiveSelf);

        _popup.Show();

        Assert.True(_popup.Entity.ActiveInHierarchy);
        AssertReadyForTheEntrance();

        _popup.Prepare(null, MasterData.GetReward(1011)!);
        _popup.Play();
        _world.Host.RunSeconds(0.5f);
        _popup.Hide();
        var dropAt = Drop.LocalPosition.Y;
        _popup.Show();
        _world.Host.RunSeconds(0.5f);

        Assert.False(Drop.LocalPosition.Y < dropAt, "the entrance stopped when the popup was hidden");
    }

    [Fact]
    public void Prepare_puts_a_fresh_copy_of_the_skin_on_the_stage_and_leaves_the_last_one_switched_off()
    {
        _popup.Show();
        _popup.Prepare(null, MasterData.GetReward(1011)!);
        var first = _popup.shownModel!;

        _popup.Prepare(null, MasterData.GetReward(1012)!);
        var second = _popup.shownModel!;

        Assert.NotSame(first, second);
        Assert.Equal("Cat", first.Entity.Name);
        Assert.Equal("Dog", second.Entity.Name);
        Assert.False(first.Entity.ActiveSelf);
        Assert.True(second.Entity.ActiveInHierarchy);
        Assert.Same(ModelRoot, second.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (second.Transform.LocalPosition, second.Transform.LocalRotation, second.Transform.LocalScale));
        Assert.Equal(2, ModelRoot.ChildCount);
    }

    [Theory]
    // seconds into the entrance, drop height (null: somewhere between), title scale, next scale, label shown, use scale, silhouette
    [InlineData(0.2f, 4f, 0f, 0f, false, 0f, true)]
    [InlineData(0.5f, null, 0f, 0f, false, 0f, true)]
    [InlineData(0.9f, 0f, null, 0f, false, 0f, false)]
    [InlineData(1.15f, 0f, null, null, false, 0f, false)]
    [InlineData(1.35f, 0f, 1f, 1f, true, null, false)]
    [InlineData(1.6f, 0f, 1f, 1f, true, 1f, false)]
    public void The_entrance_drops_the_skin_then_grows_the_title_and_the_buttons(float at, float? drop, float? title, float? next, bool label, float? use, bool silhouette)
    {
        _popup.Show();
        _popup.Prepare(null, MasterData.GetReward(1011)!);
        _popup.Play();

        _world.Host.RunSeconds(at);

        AssertPart(drop, Drop.LocalPosition.Y, 0f, 4f);
        AssertPart(title, Title.Transform.LocalScale.X, 0f, 1.2f);
        AssertPart(next, NextButton.LocalScale.X, 0f, 1.2f);
        Assert.Equal(label, NewSkinText.Entity.ActiveSelf);
        AssertPart(use, UseButton.LocalScale.X, 0f, 1.2f);
        var silhouetteMaterial = _world.World.Assets.Load<Material>("Materials/Screens/Silhouette");
        Assert.Equal(silhouette, Renderers(_popup.shownModel!).All(r => r.Materials.All(m => m == silhouetteMaterial)));
    }

    [Fact]
    public void Next_pressed_while_the_use_button_grows_and_the_next_reward_starts_the_entrance_from_the_top()
    {
        _popup.Show();
        _popup.Prepare(() => _clicks++, MasterData.GetReward(1011)!);
        _popup.Play();
        _world.Host.RunSeconds(1.3f);
        Assert.InRange(UseButton.LocalScale.X, 0.01f, 0.99f);

        NextButtonComponent.Click();
        Assert.Equal(1, _clicks);
        _popup.Prepare(() => _clicks++, MasterData.GetReward(1012)!);

        AssertReadyForTheEntrance();
        _world.Host.RunFrames(3);
        AssertReadyForTheEntrance();
        _popup.Play();
        _world.Host.RunSeconds(0.6f);
        Assert.InRange(Drop.LocalPosition.Y, 0f, 3.9f);
        Assert.Equal(0f, UseButton.LocalScale.X);
    }

    [Fact]
    public void Use_puts_the_skin_on_saves_it_and_answers_the_caller()
    {
        // The run's scene is there behind the popup, its character in the skin worn so far.
        GameScene? run = null;
        Core.instance.sceneManager.FindOrLoadAsync<GameScene>(scene => run = scene);
        Assert.True(_world.Host.RunUntil(() => run != null, 600));
        var skin = ScreenWorld.Materials(MasterData.GetPlayer3DModelByProductId(1021)!);
        var before = run!.manager.player.model;
        _popup.Show();
        _popup.Prepare(() => _clicks++, MasterData.GetReward(1021)!);

        UseButtonComponent.Click();
        _world.Host.RunFrames(1);

        var worn = run.manager.player.model;
        Assert.NotNull(worn);
        Assert.NotSame(before, worn);
        Assert.Equal(skin, ScreenWorld.Materials(worn));
        Assert.Equal(1, _clicks);
        Assert.Equal(1021, SaveData.instance.lastUseProductPlayer3DModelId);
        Assert.Contains("\"_lastUseProductPlayer3DModelId\":1021", _world.Data.ReadRecord());
        Assert.True(_popup.Entity.ActiveSelf, "the caller decides when the popup goes");
    }

    [Fact]
    public void Next_only_answers_the_caller()
    {
        _popup.Show();
        _popup.Prepare(() => _clicks++, MasterData.GetReward(1021)!);

        NextButtonComponent.Click();

        Assert.Equal(1, _clicks);
        Assert.Equal(1001, SaveData.instance.lastUseProductPlayer3DModelId);
        Assert.False(File.Exists(_world.Data.RecordFile));
    }

    [Fact]
    public void Buttons_without_a_caller_do_nothing_else()
    {
        _popup.Show();
        _popup.Prepare(null, MasterData.GetReward(1021)!);

        NextButtonComponent.Click();
        UseButtonComponent.Click();

        Assert.Equal(1021, SaveData.instance.lastUseProductPlayer3DModelId);
    }

    private void AssertReadyForTheEntrance()
    {
        Assert.Equal(new Vector3(0f, 4f, 0f), Drop.LocalPosition);
        Assert.Equal(Vector3.Zero, Title.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, NextButton.LocalScale);
        Assert.Equal(Vector3.Zero, UseButton.LocalScale);
        Assert.False(NewSkinText.Entity.ActiveSelf);
    }

    // An exact value, or (null) strictly between the two ends.
    private static void AssertPart(float? expected, float actual, float from, float to)
    {
        if (expected is { } value) Assert.Equal(value, actual, 3);
        else Assert.True(actual > from + 1e-3f && actual < to - 1e-3f, $"{actual} lies between {from} and {to}");
    }

    private static List<MeshRenderer> Renderers(Player3DModel model) => model.Entity.GetComponentsInChildren<MeshRenderer>();

    private Entity Part(string path) => _popup.Entity.Child(path);

    private Transform Drop => Part("Stage/Drop").Transform;
    private Transform ModelRoot => Part("Stage/Drop/Model").Transform;
    private Label Title => Part("Front/Card/Title").GetComponent<Label>()!;
    private Label NewSkinText => Part("Front/Card/NewSkin").GetComponent<Label>()!;
    private Transform UseButton => Part("Front/Card/Use").Transform;
    private Transform NextButton => Part("Front/Card/Next").Transform;
    private Button UseButtonComponent => Part("Front/Card/Use").GetComponent<Button>()!;
    private Button NextButtonComponent => Part("Front/Card/Next").GetComponent<Button>()!;
}
