using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tessary.Testing;
using Tessary.Tests.Progress;
using Tessary.Tests.Sound;

namespace Tessary.Tests.Screens;

public sealed class PlayerCharacterManagerTests : IDisposable
{
    private static readonly Vector2 Middle = new(270, 480);

    private readonly ScreenWorld _world = new("PlayerCharacterScene");
    // Installed in the gallery's world.
    private readonly RecordingAudio _audio = new();
    private readonly PlayerCharacterManager _gallery;

    public PlayerCharacterManagerTests() => _gallery = _world.Root<PlayerCharacterScene>().manager;

    public void Dispose()
    {
        _world.Dispose();
        _audio.Dispose();
    }

    [Fact]
    public void Init_builds_one_entry_per_skin_in_catalogue_order_once()
    {
        _gallery.Init();
        _gallery.Init();

        var skins = MasterData.productPlayer3DModels.Values.ToList();
        Assert.Equal(skins, _gallery.playerCharacters.Select(e => e.productData));
        Assert.Equal(skins.Count, Row.ChildCount);
        var space = _gallery.GetIndexPosition(-1).X;
        Assert.All(_gallery.playerCharacters.Select((e, i) => (e, i)), p => Assert.Equal(new Vector3(p.i * space, 0, 0), p.e.Transform.LocalPosition));
        Assert.Null(_gallery.playerCharacters[0].rewardData);
        Assert.Same(MasterData.GetReward(skins[1].id), _gallery.playerCharacters[1].rewardData);
    }

    [Fact]
    public void Entries_built_while_the_gallery_is_hidden_show_the_locked_look_on_every_slot()
    {
        SaveData.instance.AcquireProduct(1011);
        Assert.False(_gallery.Entity.ActiveInHierarchy);

        _gallery.Init();

        var locked = _world.World.Assets.Load<Material>("Materials/Screens/Locked");
        foreach (var entry in _gallery.playerCharacters)
        {
            var owned = entry.productData.id is 1001 or 1011;
            var renderers = entry.model!.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(!owned, r.Materials.All(m => m == locked)));
        }
    }

    [Fact]
    public void A_skin_reached_while_the_gallery_was_closed_shows_its_colours_at_the_next_opening()
    {
        ShowOn(page: 0);
        var cat = _gallery.playerCharacters[PageOf(1011)];
        var locked = _world.World.Assets.Load<Material>("Materials/Screens/Locked");
        Assert.All(ScreenWorld.Materials(cat.model!), slots => Assert.All(slots, m => Assert.Same(locked, m)));
        _gallery.Hide();

        SaveData.instance.CompleteReward(1011, false);
        _gallery.Show();

        Assert.Equal(ScreenWorld.Materials(cat.productData.Get3DModel()!), ScreenWorld.Materials(cat.model!));
    }

    [Fact]
    public void Show_opens_on_the_first_skin_with_the_player_s_coins_and_totals()
    {
        _world.Data.WriteRecord("""{"_coin":75,"_totalScore":123456,"_bestScore":7890,"_playCount":42}""");
        TempDataDirectory.Relaunch();
        _gallery.Init();
        ShowOn(page: 5);
        Assert.Equal(5, _gallery.pageIndex);
        // Left mid-flight after a purchase, the price must not still be flying at the next opening.
        _gallery.PlayBuy(10);
        _gallery.Hide();

        _gallery.Show();

        Assert.Equal(0, _gallery.pageIndex);
        Assert.Equal(Vector3.Zero, Row.LocalPosition);
        Assert.True(_gallery.Entity.ActiveInHierarchy);
        Assert.Equal(("75", "123456m", "7890m", "42 Games"), (Text("Front/Coins/Amount"), Text("Front/Stats/Total/Value"), Text("Front/Stats/Best/Value"), Text("Front/Stats/Played/Value")));
        Assert.False(Part("Front/Swipe/Paid/Coin").ActiveSelf);
        Assert.Equal(("Select", Const.submitBackgroundColor), (Caption.Text, Background.Color));
        Assert.Equal("1 / " + _gallery.playerCharacters.Count, Text("Front/Swipe/Page"));
    }

    [Fact]
    public void Next_n_times_comes_back_to_the_first_skin_and_previous_on_the_first_goes_to_the_last()
    {
        ShowOn(page: 0);
        var count = _gallery.playerCharacters.Count;

        for (var i = 0; i < count; i++)
        {
            _gallery.OnClickNext();
            Assert.Equal((i + 1) % count, _gallery.pageIndex);
            Assert.Equal((i + 1) % count + 1 + " / " + count, Text("Front/Swipe/Page"));
            _world.Host.RunSeconds(0.3f);
            Assert.Equal(_gallery.GetIndexPosition(_gallery.pageIndex).X, Row.LocalPosition.X, 3);
        }
        _gallery.OnClickPrev();

        Assert.Equal(count - 1, _gallery.pageIndex);
        Assert.Equal(count + " / " + count, Text("Front/Swipe/Page"));
        _world.Host.RunSeconds(0.3f);
        Assert.Equal(_gallery.GetIndexPosition(count - 1).X, Row.LocalPosition.X, 3);
    }

    [Fact]
    public void The_skin_that_arrives_in_the_middle_hops_on_its_stand()
    {
        ShowOn(page: 0);
        var arriving = _gallery.playerCharacters[1].model!.GetComponent<Animator>()!;
        Assert.False(arriving.IsInState("Jump"));

        _gallery.OnClickNext();
        Assert.True(_world.Host.RunUntil(() => !_gallery.isMoving, 60));

        Assert.True(arriving.IsInState("Jump"), arriving.CurrentStateName);
    }

    [Fact]
    public void Paging_is_ignored_while_the_row_moves()
    {
        ShowOn(page: 0);

        _gallery.OnClickNext();
        _world.Host.RunSeconds(0.1f);
        Assert.True(_gallery.isMoving);
        _gallery.OnClickNext();
        _gallery.OnClickPrev();
        Drag(new Vector2(-100, 0));

        Assert.Equal(1, _gallery.pageIndex);
        _world.Host.RunSeconds(0.2f);
        Assert.False(_gallery.isMoving);
        Assert.Equal(_gallery.GetIndexPosition(1), Row.LocalPosition);
    }

    [Theory]
    // drag in screen pixels (+y up), page before, page after
    [InlineData(-31f, 0f, 0, 1)]
    [InlineData(-30f, 0f, 0, 0)]
    [InlineData(31f, 0f, 2, 1)]
    [InlineData(30f, 0f, 2, 2)]
    [InlineData(-34.2f, 93.97f, 0, 0)] // 100 px at 70 degrees from the horizontal: too steep
    [InlineData(-50f, 100f, 0, 1)] // a sideways share of about 0.45 still counts
    [InlineData(0f, -200f, 3, 3)]
    [InlineData(200f, 0f, 0, 0)] // right on the first skin does nothing
    [InlineData(200f, 0f, 1, 0)]
    [InlineData(-200f, 0f, -1, 0)] // left on the last skin goes to the first
    public void A_sideways_drag_turns_the_page(float dx, float dy, int before, int after)
    {
        ShowOn(before);

        Drag(new Vector2(dx, dy));

        Assert.Equal(after, _gallery.pageIndex);
    }

    [Fact]
    public void The_end_of_a_drag_only_counts_for_the_pointer()
    {
        ShowOn(page: 0);

        _gallery.OnEndDrag(new UiEvent());

        Assert.Equal(0, _gallery.pageIndex);
    }

    [Theory]
    // coins held, the skin's product id, caption, background, caption colour
    [InlineData(0, 1001, "Select", "submit")]
    [InlineData(30, 1014, "Buy", "buy")]
    [InlineData(29, 1014, "Buy", "disable")]
    [InlineData(1000, 1013, "Select", "disable")] // a games-played goal still open
    [InlineData(1000, 1011, "Select", "disable")] // a distance goal still open
    public void The_select_button_shows_what_a_press_would_do(int coins, int skin, string caption, string look)
    {
        SaveData.instance.AddCoin(coins);

        ShowOn(PageOf(skin));

        var (background, text) = look switch
        {
            "submit" => (Const.submitBackgroundColor, Const.submitTextColor),
            "buy" => (Const.buyBackgroundColor, Const.buyTextColor),
            _ => (Const.disableBackgroundColor, Const.disbaleTextColor),
        };
        Assert.Equal((caption, background, text), (Caption.Text, Background.Color, Caption.Color));
    }

    [Fact]
    public void Buying_with_exactly_enough_coins_leaves_none_and_turns_the_button_to_select()
    {
        SaveData.instance.AddCoin(60);
        var page = PageOf(1024);
        ShowOn(page);
        Assert.Equal(("Buy", Const.buyBackgroundColor), (Caption.Text, Background.Color));
        var entry = _gallery.playerCharacters[page];
        var ownColours = ScreenWorld.Materials(entry.productData.Get3DModel()!);

        SelectButton.Click();

        Assert.Equal(new[] { "play buy" }, _audio.Calls);
        Assert.Equal(0, SaveData.instance.coin);
        Assert.True(SaveData.instance.IsAcquireProduct(1024));
        Assert.True(SaveData.instance.IsCompleteReward(1024));
        Assert.Empty(SaveData.instance.recentCompletedRewardIds);
        Assert.Contains("\"_coin\":0", _world.Data.ReadRecord());
        Assert.Equal(("Select", Const.submitBackgroundColor), (Caption.Text, Background.Color));
        Assert.Equal(ownColours, ScreenWorld.Materials(entry.model!));

        // The stand pops and bounces back; the price rises and fades while the counter counts down.
        var flying = Part("Front/Swipe/Paid/Coin");
        Assert.True(flying.ActiveSelf);
        Assert.Equal("60", Text("Front/Swipe/Paid/Coin/Amount"));
        _world.Host.RunSeconds(0.1f);
        Assert.Equal(2f, Stand(entry).LocalScale.X, 2);
        _world.Host.RunSeconds(0.45f);
        Assert.Equal("0", Text("Front/Coins/Amount"));
        Assert.Equal(90f, flying.GetComponent<UiRect>()!.AnchoredPosition.Y, 2);
        _world.Host.RunSeconds(0.5f);
        Assert.False(flying.ActiveSelf);
        Assert.Equal(1f, Stand(entry).LocalScale.X, 3);
    }

    [Fact]
    public void A_second_purchase_while_the_first_price_flies_shows_its_own_price_for_its_whole_flight()
    {
        SaveData.instance.AddCoin(60);
        ShowOn(PageOf(1014));
        SelectButton.Click();
        Turn(_gallery.NextPage);
        Assert.Equal(1015, _gallery.current.productData.id);

        SelectButton.Click();

        var flying = Part("Front/Swipe/Paid/Coin");
        Assert.Equal("30", Text("Front/Swipe/Paid/Coin/Amount"));
        // The first flight would be fading by now and would end before the second one has.
        _world.Host.RunSeconds(0.45f);
        Assert.Equal(1f, flying.GetComponent<UiGroup>()!.Alpha, 3);
        _world.Host.RunSeconds(0.4f);
        Assert.True(flying.ActiveSelf);
        _world.Host.RunSeconds(0.2f);
        Assert.False(flying.ActiveSelf);
        Assert.Equal("0", Text("Front/Coins/Amount"));
    }

    [Fact]
    public void One_coin_too_few_shows_a_grey_buy_and_a_press_does_nothing()
    {
        SaveData.instance.AddCoin(59);
        ShowOn(PageOf(1024));
        Assert.Equal(("Buy", Const.disableBackgroundColor), (Caption.Text, Background.Color));

        SelectButton.Click();
        _world.Host.RunFrames(2);

        Assert.Empty(_audio.Calls);
        Assert.Equal(59, SaveData.instance.coin);
        Assert.False(SaveData.instance.IsAcquireProduct(1024));
        Assert.False(File.Exists(_world.Data.RecordFile));
        Assert.False(Part("Front/Swipe/Paid/Coin").ActiveSelf);
    }

    [Fact]
    public void A_press_on_an_open_goal_does_nothing()
    {
        SaveData.instance.AddCoin(1000);
        ShowOn(PageOf(1013));

        SelectButton.Click();

        Assert.False(SaveData.instance.IsAcquireProduct(1013));
        Assert.Equal(1000, SaveData.instance.coin);
        Assert.True(_gallery.Entity.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_owned_skin_saves_it_as_the_one_in_use_and_closes_the_gallery()
    {
        SaveData.instance.AcquireProduct(1012);
        ShowOn(PageOf(1012));

        SelectButton.Click();

        Assert.Equal(new[] { "play select" }, _audio.Calls);
        Assert.Equal(1012, SaveData.instance.lastUseProductPlayer3DModelId);
        Assert.Contains("\"_lastUseProductPlayer3DModelId\":1012", _world.Data.ReadRecord());
        Assert.False(_gallery.Entity.ActiveSelf);
    }

    [Fact]
    public void A_press_of_select_during_a_page_move_does_nothing_even_on_an_owned_skin()
    {
        SaveData.instance.AcquireProduct(1011);
        SaveData.instance.AddCoin(1000);
        ShowOn(page: 0);

        _gallery.OnClickNext();
        _world.Host.RunFrames(2);
        SelectButton.Click();
        _gallery.OnClickPrev();
        _world.Host.RunFrames(2);
        SelectButton.Click();

        Assert.Equal(1001, SaveData.instance.lastUseProductPlayer3DModelId);
        Assert.True(_gallery.Entity.ActiveSelf);
        Assert.False(File.Exists(_world.Data.RecordFile));
    }

    [Fact]
    public void The_back_button_closes_the_gallery_without_changing_the_record()
    {
        ShowOn(page: 3);

        Part("Front/Back").GetComponent<Button>()!.Click();

        Assert.False(_gallery.Entity.ActiveSelf);
        Assert.False(File.Exists(_world.Data.RecordFile));
    }

    // A negative page counts from the end: -1 is the last skin.
    private void ShowOn(int page)
    {
        _gallery.Init();
        _gallery.Show();
        var count = _gallery.playerCharacters.Count;
        var target = (page + count) % count;
        for (var i = 0; i < count - target && page < 0; i++) Turn(_gallery.PrevPage);
        for (var i = 0; i < target && page >= 0; i++) Turn(_gallery.NextPage);
        Assert.Equal(target, _gallery.pageIndex);
    }

    private void Turn(Action page)
    {
        page();
        _world.Host.RunSeconds(0.3f);
    }

    // A real drag through the pointer: pressed in the middle of the view, moved, released.
    private void Drag(Vector2 screenDelta)
    {
        var host = _world.Host;
        host.PressPointer(Middle);
        host.RunFrames();
        // View pixels grow downwards, screen pixels upwards.
        var end = Middle + new Vector2(screenDelta.X, -screenDelta.Y);
        _world.World.Input.MovePointer(end);
        host.RunFrames();
        host.ReleasePointer(end);
        host.RunFrames();
    }

    private int PageOf(int skin) => MasterData.productPlayer3DModels.IndexOf(skin);

    private static Transform Stand(PlayerCharacter entry) => entry.model!.Transform.Parent!;

    private Entity Part(string path) => _gallery.Entity.Child(path);
    private string Text(string path) => Part(path).GetComponent<Label>()!.Text;
    private Transform Row => Part("Stage/Row").Transform;
    private Label Caption => Part("Front/Swipe/Select/Caption").GetComponent<Label>()!;
    private Image Background => Part("Front/Swipe/Select").GetComponent<Image>()!;
    private Button SelectButton => Part("Front/Swipe/Select").GetComponent<Button>()!;
}
