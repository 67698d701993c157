using System.Reflection;
using Brellower;
using Engine.UI;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabPanelTests
{
    private static LabWorld AfterARun(int width = 540, int height = 960, Func<string, string>? patchScene = null)
    {
        var lab = new LabWorld(width, height, patchScene).Open();
        lab.EndRun();
        lab.Host.RunFrames();
        return lab;
    }

    [Theory]
    [InlineData(1080, 1920, 216, 240)]
    [InlineData(1081, 1920, 216, 240)]
    [InlineData(540, 961, 108, 120)]
    public void The_grid_has_five_columns_and_eight_rows_of_whole_pixels(int width, int height, int cellWidth, int cellHeight)
    {
        using var lab = AfterARun(width, height);
        var buttons = lab.PanelButtons;
        Assert.Equal(new ViewRect(0, 0, cellWidth, cellHeight), buttons[0].Rect);
        var clash = buttons.Single(static b => b.Caption == "clash");
        Assert.Equal(new ViewRect(0, 5 * cellHeight, cellWidth, cellHeight), clash.Rect);
        Assert.All(buttons, b => Assert.Equal((cellWidth, cellHeight), (b.Rect.Width, b.Rect.Height)));
    }

    [Fact]
    public void Every_button_is_drawn_in_its_cell_in_order_and_the_rest_stay_empty()
    {
        using var lab = AfterARun(1080, 1920);
        var cells = lab.PanelButtons.Select(static b => (b.Rect.X / 216, b.Rect.Y / 240)).ToList();
        var expected = new List<(int, int)>();
        for (var c = 0; c < 5; c++) expected.Add((c, 0));
        for (var c = 0; c < 5; c++) expected.Add((c, 1));
        for (var c = 0; c < 4; c++) expected.Add((c, 2));
        expected.AddRange(new[] { (0, 3), (2, 3), (3, 3), (4, 3), (0, 4), (1, 4), (2, 4), (3, 4), (0, 5), (1, 5) });
        Assert.Equal(expected, cells);
    }

    [Fact]
    public void The_captions_show_each_switch_and_value_on_its_last_line()
    {
        using var lab = AfterARun();
        Assert.Equal("land vertical\nFalse", lab.Caption(0, 0));
        Assert.Equal("CameraType\n0", lab.Caption(2, 0));
        Assert.Equal("kasoku\nTrue", lab.Caption(1, 1));
        Assert.Equal("H-Jump\nwith\nH-Speed\nTrue", lab.Caption(0, 2));
        Assert.Equal("dive speed\nfixed", lab.Caption(2, 3));
        Assert.Equal("dive speed\nplus\n300", lab.Caption(3, 3));
        Assert.Equal("base speed\nMinus\n100", lab.Caption(1, 4));
        Assert.Equal("high speed", lab.Caption(1, 5));
    }

    [Fact]
    public void Nothing_is_drawn_during_a_run_so_a_press_never_reaches_the_panel()
    {
        using var lab = new LabWorld(1080, 1920).Open();
        lab.FloorEverywhere();
        lab.Host.RunFrames();
        lab.PressCell(0, 0);
        lab.Host.RunSeconds(2f);
        Assert.Empty(lab.PanelButtons);
        Assert.False(BrellowManager.landVertical);
    }

    public static TheoryData<int, int, string> Switches => new()
    {
        { 0, 0, nameof(BrellowManager.landVertical) },
        { 1, 0, nameof(BrellowManager.landStop) },
        { 3, 0, nameof(BrellowManager.shakeCamera) },
        { 4, 0, nameof(BrellowManager.diveTakeBack) },
        { 0, 1, nameof(BrellowManager.useLandingEffect) },
        { 1, 1, nameof(BrellowManager.useKasoku) },
        { 2, 1, nameof(BrellowManager.useVibrate) },
        { 3, 1, nameof(BrellowManager.floatFloor) },
        { 4, 1, nameof(BrellowManager.accSpeed) },
        { 0, 2, nameof(BrellowManager.highJumpWithHighSpeed) },
        { 1, 2, nameof(BrellowManager.fixedSpeed) },
        { 2, 2, nameof(BrellowManager.fallAcc) },
        { 3, 2, nameof(BrellowManager.fallAndJump) },
        { 0, 3, nameof(BrellowManager.levelDesign) },
        { 2, 3, nameof(BrellowManager.diveSpeedByFixed) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_press_flips_its_switch_and_the_caption_follows(int column, int row, string name)
    {
        using var lab = AfterARun();
        var field = typeof(BrellowManager).GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        var before = (bool)field.GetValue(null)!;

        lab.PressCell(column, row);

        Assert.Equal(!before, (bool)field.GetValue(null)!);
        Assert.EndsWith(name == nameof(BrellowManager.diveSpeedByFixed) ? (before ? "\nby speed" : "\nfixed") : "\n" + !before, lab.Caption(column, row));
        lab.PressCell(column, row);
        Assert.Equal(before, (bool)field.GetValue(null)!);
    }

    public static TheoryData<int, int, string, float> Steps => new()
    {
        { 3, 3, "diveSpeed", 350f },
        { 4, 3, "diveSpeed", 250f },
        { 0, 4, nameof(BrellowManager.jumperBaseSpeed), 110f },
        { 1, 4, nameof(BrellowManager.jumperBaseSpeed), 90f },
        { 2, 4, nameof(BrellowManager.jumperAddSpeed), 20f },
        { 3, 4, nameof(BrellowManager.jumperAddSpeed), 10f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_speed_buttons_step_their_value(int column, int row, string name, float after)
    {
        using var lab = AfterARun();
        lab.PressCell(column, row);
        Assert.Equal(after, Value(name));
        Assert.EndsWith("\n" + after, lab.Caption(column, row));
    }

    [Theory]
    [InlineData(4, 3, "diveSpeed", 50f)]
    [InlineData(1, 4, nameof(BrellowManager.jumperBaseSpeed), 10f)]
    [InlineData(3, 4, nameof(BrellowManager.jumperAddSpeed), 10f)]
    public void A_speed_never_goes_below_a_small_positive_floor(int column, int row, string name, float least)
    {
        using var lab = AfterARun();
        for (var i = 0; i < 12; i++) lab.PressCell(column, row);
        Assert.Equal(least, Value(name));
    }

    [Fact]
    public void CameraType_counts_through_the_recorded_settings_and_wraps()
    {
        using var lab = AfterARun();
        var shown = new List<string> { lab.Caption(2, 0) };
        for (var i = 0; i < 3; i++)
        {
            lab.PressCell(2, 0);
            shown.Add(lab.Caption(2, 0));
        }
        Assert.Equal(new[] { "CameraType\n0", "CameraType\n1", "CameraType\n2", "CameraType\n0" }, shown);
    }

    [Fact]
    public void Without_a_scene_default_CameraType_shows_minus_one_and_a_press_gives_the_first()
    {
        using var lab = AfterARun(patchScene: static s => s.Replace("\"_cameraSettingIndexDefault\": 0", "\"_cameraSettingIndexDefault\": -1"));
        Assert.Equal("CameraType\n-1", lab.Caption(2, 0));
        lab.PressCell(2, 0);
        Assert.Equal(0, BrellowManager.cameraSettingIndex);
    }

    [Fact]
    public void The_dive_speed_switch_shows_and_hides_its_plus_and_minus_in_the_same_pass()
    {
        using var lab = AfterARun();
        Assert.Equal(24, lab.PanelButtons.Count);

        lab.PressCell(2, 3, release: false);
        Assert.False(BrellowManager.diveSpeedByFixed);
        Assert.Equal(22, lab.PanelButtons.Count);
        Assert.DoesNotContain(lab.PanelButtons, static b => b.Caption.StartsWith("dive speed\nplus"));
        Assert.Contains(lab.PanelButtons, static b => b.Pressed && b.Caption == "dive speed\nfixed");
        lab.Release();
        lab.Host.RunFrames();

        lab.PressCell(2, 3, release: false);
        Assert.True(BrellowManager.diveSpeedByFixed);
        Assert.Equal(24, lab.PanelButtons.Count);
        Assert.Equal(300f, Jumper.diveSpeed);
    }

    [Fact]
    public void The_presets_set_their_switches_for_the_next_run()
    {
        using var lab = AfterARun();
        FeelSwitchesOn();
        lab.PressCell(0, 5);
        Assert.Equal((3.5f, 7f, true, false), (Jumper.playerScale, Jumper.shadowScale, BrellowManager.shakeCamera, BrellowManager.useKasoku));
        AssertFeelSwitchesOff();

        FeelSwitchesOn();
        lab.PressCell(1, 5);
        Assert.Equal((1.5f, 3f, false, true), (Jumper.playerScale, Jumper.shadowScale, BrellowManager.shakeCamera, BrellowManager.useKasoku));
        AssertFeelSwitchesOff();
    }

    // Both presets start from the same plain landing: no take-back dive, no hit stop, a leading landing point, no hit effect.
    private static void FeelSwitchesOn()
    {
        BrellowManager.diveTakeBack = true;
        BrellowManager.landStop = true;
        BrellowManager.landVertical = true;
        BrellowManager.useLandingEffect = true;
    }

    private static void AssertFeelSwitchesOff() =>
        Assert.Equal((false, false, false, false), (BrellowManager.diveTakeBack, BrellowManager.landStop, BrellowManager.landVertical, BrellowManager.useLandingEffect));

    private static float Value(string name) =>
        (float)(typeof(BrellowManager).GetField(name) ?? typeof(Jumper).GetField(name))!.GetValue(null)!;
}
