using System.Numerics;
using Engine;
using Engine.Input;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

/// <summary>The pause menu during a run: what brings it up, the run standing still under it, and the count before
/// play goes on.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly RunWorld _run = new();

    public PauseMenuTests() => _run.StartRun();

    public void Dispose() => _run.Dispose();

    private PauseMenu Menu => _run.World.FindEntity("PauseMenu")!.GetComponent<PauseMenu>()!;
    private Entity Items => _run.World.FindEntity("PauseMenu")!.Transform.GetChild(0).GetChild(1).Entity;

    private void Tap(Key key)
    {
        _run.World.Input.PressKey(key);
        _run.Host.RunFrames(1);
        _run.World.Input.ReleaseKey(key);
        _run.Host.RunFrames(1);
    }

    private void LoseFocus()
    {
        _run.World.Screen.HasFocus = false;
        _run.Host.RunFrames(1);
        _run.World.Screen.HasFocus = true;
        _run.Host.RunFrames(1);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("east")]
    [InlineData("focus")]
    public void Escape_the_east_button_or_losing_the_focus_bring_the_menu_up_and_the_run_stands_still(string how)
    {
        Assert.True(_run.World.PausesItself());
        Assert.True(_run.World.TakesBackKey());
        if (how == "focus") LoseFocus();
        else Tap(how == "escape" ? Key.Escape : Key.GamepadEast);
        var at = _run.Player.Transform.Position;

        _run.Host.RunSeconds(1f);

        Assert.True(Menu.isOpen);
        Assert.True(Items.ActiveSelf);
        Assert.Equal(at, _run.Player.Transform.Position);
        Assert.Equal(GameManager.State.Game, _run.Manager.state);
    }

    [Fact]
    public void Outside_a_run_nothing_brings_it_up_and_the_window_pauses_as_before()
    {
        _run.Manager.GameOver();
        _run.Host.RunFrames(2);

        Tap(Key.Escape);
        LoseFocus();

        Assert.False(Menu.isOpen);
        Assert.False(_run.World.PausesItself());
    }

    [Fact]
    public void Resume_counts_three_two_one_on_the_real_clock_and_then_play_goes_on()
    {
        Tap(Key.Escape);
        var at = _run.Player.Transform.Position.Z;
        // Escape again is the menu's back: Resume.
        Tap(Key.Escape);
        var shown = new List<string>();
        var label = _run.World.FindEntity("PauseMenu")!.Transform.GetChild(0).GetChild(2).Entity.GetComponent<Engine.UI.Label>()!;
        var frames = 0;
        while (Menu.isOpen && frames++ < 400)
        {
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
            Assert.Equal(at, _run.Player.Transform.Position.Z);
            _run.Host.RunFrames(1);
        }

        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.InRange(frames * RunWorld.Step, PauseMenu.CountdownSeconds - RunWorld.Step, PauseMenu.CountdownSeconds + 3 * RunWorld.Step);
        _run.Host.RunFrames(10);
        Assert.True(_run.Player.Transform.Position.Z > at);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Escape_during_the_count_brings_the_menu_back()
    {
        Tap(Key.Escape);
        Menu.OnClickResume();
        _run.Host.RunSeconds(1.5f);

        Tap(Key.Escape);
        _run.Host.RunSeconds(3f);

        Assert.True(Menu.isOpen);
        Assert.False(Menu.isCounting);
        Assert.True(Items.ActiveSelf);
        var count = _run.World.FindEntity("PauseMenu")!.Transform.GetChild(0).GetChild(2).Entity;
        Assert.False(count.ActiveSelf);

        Assert.Equal("2", count.GetComponent<Engine.UI.Label>()!.Text);
        // Resumed again, the count shows from three at once.
        Menu.OnClickResume();
        Assert.True(count.ActiveSelf);
        Assert.Equal("3", count.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Settings_opens_over_the_menu_and_its_back_brings_the_menu_back_with_the_run_still_held()
    {
        Tap(Key.Escape);
        var at = _run.Player.Transform.Position;
        Menu.OnClickSettings();
        _run.Host.RunFrames(3);
        var settings = Core.instance.sceneManager.Find<SettingsScene>()!.manager;
        Assert.True(settings.isShown);
        Assert.False(Items.ActiveSelf);

        Tap(Key.Escape);

        Assert.False(settings.isShown);
        Assert.True(Items.ActiveSelf);
        Assert.True(Menu.isOpen);
        Assert.Equal(at, _run.Player.Transform.Position);
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        Tap(Key.Escape);
        var quit = _run.World.FindEntity("Quit")!.GetComponent<Engine.UI.Button>()!;

        quit.Click();

        Assert.True(_run.World.Screen.QuitRequested);
    }

    [Fact]
    public void The_menu_takes_the_pointer_so_a_click_on_it_is_no_press_of_the_run()
    {
        _run.Player.Transform.Position = new Vector3(60, 0, 5);
        _run.RunUntil(GamePlayer.State.Fall);
        Tap(Key.Escape);

        _run.Press();
        _run.Host.RunFrames(1);

        Assert.Equal(GameManager.MainButtonState.NotPressed, _run.Manager.mainButtonState);
        _run.Release();
    }
}
