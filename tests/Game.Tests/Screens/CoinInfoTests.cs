using System.Globalization;
using Engine;
using Engine.UI;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Screens;

public sealed class CoinInfoTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new();
    private readonly CoinInfo _coin;
    private readonly Label _amount;

    public CoinInfoTests()
    {
        _world.WriteAsset("Prefabs/Coin.prefab", """
            { "root": { "name": "Coin", "components": [{ "type": "Engine.UI.UiRect" }, { "type": "Tessary.CoinInfo", "_amount": "#Coin/Amount", "_icon": "#Coin/Icon" }],
              "children": [
                { "name": "Icon", "components": [{ "type": "Engine.UI.UiRect" }, { "type": "Engine.UI.Image" }] },
                { "name": "Amount", "components": [{ "type": "Engine.UI.UiRect" }, { "type": "Engine.UI.Label", "_text": "old" }] } ] } }
            """);
        _coin = Entity.Clone(_world.World.Assets.LoadPrefab("Prefabs/Coin").GetComponent<CoinInfo>()!);
        _amount = _coin.Entity.GetComponentInChildren<Label>()!;
    }

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(25, "+", "+25")]
    [InlineData(25, "", "25")]
    [InlineData(-7, "+", "+-7")]
    public void SetValue_puts_the_sign_before_the_number(int value, string sign, string shown)
    {
        _coin.SetValue(value, sign);
        Assert.Equal(shown, _amount.Text);
    }

    [Fact]
    public void UpdateUserCoin_shows_the_coins_held()
    {
        SaveData.instance.AddCoin(1234);
        _coin.UpdateUserCoin();
        Assert.Equal("1234", _amount.Text);
    }

    [Fact]
    public void A_count_from_40_to_100_steps_through_whole_numbers_and_ends_at_100_after_half_a_second()
    {
        _coin.SetValue(40, "");
        var count = _coin.PlayValue(100, 0.5f, "");
        Assert.Equal("40", _amount.Text);

        var shown = Frames(29);

        // The count eases out, so the last steps before the end already round to 100.
        Assert.All(shown, n => Assert.InRange(n, 41, 100));
        Assert.InRange(shown[14], 70, 99);
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() >= 20, "the count moves in many small steps: " + string.Join(",", shown));
        Assert.True(count.IsRunning);
        Assert.Equal(100, Frames(1)[0]);
        Assert.False(count.IsRunning);
        Assert.Equal(100, Frames(10)[^1]);
    }

    [Fact]
    public void A_second_count_stops_the_first_where_it_stands_and_starts_from_the_shown_value()
    {
        var first = _coin.PlayValue(40, 100, 0.5f, "");
        Assert.Equal("old", _amount.Text);
        var reached = Frames(15)[^1];
        Assert.InRange(reached, 41, 99);

        var second = _coin.PlayValue(0, 0.5f, "-");

        Assert.False(first.IsRunning);
        Assert.Equal(reached.ToString(CultureInfo.InvariantCulture), _amount.Text);
        _world.Host.RunFrames(1);
        Assert.StartsWith("-", _amount.Text);
        var shown = new List<int> { int.Parse(_amount.Text[1..], CultureInfo.InvariantCulture) };
        for (var i = 0; i < 35; i++)
        {
            _world.Host.RunFrames(1);
            shown.Add(int.Parse(_amount.Text.TrimStart('-'), CultureInfo.InvariantCulture));
        }
        Assert.All(shown, n => Assert.InRange(n, 0, reached));
        Assert.Equal(shown.OrderDescending(), shown);
        Assert.Equal(0, shown[^1]);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_count_to_the_same_value_rewrites_it_and_SetValue_does_not_stop_a_count()
    {
        _coin.SetValue(30, "");
        _coin.PlayValue(30, 0.5f, "+");
        _world.Host.RunFrames(1);
        Assert.Equal("+30", _amount.Text);

        _coin.SetValue(5, "");
        _world.Host.RunFrames(1);
        Assert.StartsWith("+", _amount.Text);
    }

    [Fact]
    public void A_running_count_makes_no_strings()
    {
        _coin.PlayValue(0, 1_000_000, 10f, "+");
        _world.Host.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.StartsWith("+", _amount.Characters.ToString());
    }

    [Fact]
    public void The_rectangle_is_the_widget_s_own_and_a_group_is_added_once()
    {
        Assert.Same(_coin.Entity.GetComponent<UiRect>(), _coin.rectTransform);
        Assert.Null(_coin.Entity.GetComponent<UiGroup>());

        var group = _coin.canvasGroup;

        Assert.Same(group, _coin.Entity.GetComponent<UiGroup>());
        Assert.Same(group, _coin.canvasGroup);
        Assert.Single(_coin.Entity.Components.OfType<UiGroup>());
    }

    [Theory]
    [InlineData("submitBackgroundColor", 255, 254, 134)]
    [InlineData("submitTextColor", 222, 168, 52)]
    [InlineData("buyBackgroundColor", 210, 90, 90)]
    [InlineData("buyTextColor", 220, 220, 220)]
    [InlineData("disableBackgroundColor", 64, 64, 64)]
    [InlineData("disbaleTextColor", 32, 32, 32)]
    [InlineData("defaultCameraColor", 140, 175, 230)]
    public void The_fixed_colours_are_their_bytes_over_255(string name, int r, int g, int b)
    {
        var colour = (Color)typeof(Const).GetField(name)!.GetValue(null)!;
        Assert.Equal((r / 255f, g / 255f, b / 255f, 1f), (colour.R, colour.G, colour.B, colour.A));
    }

    [Fact]
    public void The_placement_names_are_fixed() =>
        Assert.Equal(("video", "rewardedVideo"), (Const.videoPlacement, Const.rewardedVideoPlacement));

    private List<int> Frames(int count)
    {
        var shown = new List<int>();
        for (var i = 0; i < count; i++)
        {
            _world.Host.RunFrames(1);
            shown.Add(int.Parse(_amount.Text, CultureInfo.InvariantCulture));
        }
        return shown;
    }
}
