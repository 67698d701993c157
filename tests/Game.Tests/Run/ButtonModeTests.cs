using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Tessary.Tests.Run;

/// <summary>The two button modes against the timings of the hold: in the tap mode a tap starts the hold and the next
/// tap lets go of it, and every timing stays as it is when the button is held.</summary>
public sealed class ButtonModeTests : IDisposable
{
    private const float Frame = RunWorld.Step + 1e-4f;
    private readonly RunWorld _run = new();

    public ButtonModeTests()
    {
        _run.StartRunAside();
        _run.RunUntil(GamePlayer.State.Fall);
    }

    public void Dispose() => _run.Dispose();

    /// <param name="script">Presses ("d") and releases ("u") of the pointer, in seconds after the first press.</param>
    /// <param name="slowAt">When slow motion starts, seconds after the first press; negative for never.</param>
    /// <param name="diveAt">When the dive starts.</param>
    [Theory]
    [InlineData(ButtonMode.Hold, "d0 u0.05", -1f, 0.05f)]
    [InlineData(ButtonMode.Hold, "d0 u2", 0.1f, 2f)]
    [InlineData(ButtonMode.Hold, "d0", 0.1f, 3f)]
    [InlineData(ButtonMode.Tap, "d0 u0.05 d2 u2.05", 0.1f, 2f)]
    [InlineData(ButtonMode.Tap, "d0 u0.05 d1.5", 0.1f, 1.5f)]
    [InlineData(ButtonMode.Tap, "d0 u0.05", 0.1f, 3f)]
    [InlineData(ButtonMode.Tap, "d0 u0.02 d0.05 u0.07", -1f, 0.05f)]
    public void Slow_motion_and_the_dive_come_when_the_hold_says(ButtonMode mode, string script, float slowAt, float diveAt)
    {
        _run.World.Settings.ButtonMode = mode;
        var events = script.Split(' ').Select(e => (Down: e[0] == 'd', At: float.Parse(e[1..], CultureInfo.InvariantCulture))).ToList();
        var start = Clock.Time;
        var slowSeen = float.NaN;
        var diveSeen = float.NaN;
        var next = 0;
        while (Clock.Time - start < 3.5f && float.IsNaN(diveSeen))
        {
            while (next < events.Count && Clock.Time - start >= events[next].At - 1e-4f)
            {
                if (events[next].Down) _run.Press();
                else _run.Release();
                next++;
            }
            _run.Host.RunFrames(1);
            var now = Clock.Time - start - RunWorld.Step;
            if (float.IsNaN(slowSeen) && _run.Manager.timeScale < 1f) slowSeen = now;
            if (_run.Player.state == GamePlayer.State.Dive) diveSeen = now;
        }

        if (slowAt < 0f) Assert.True(float.IsNaN(slowSeen), $"slow motion at {slowSeen}");
        else Assert.InRange(slowSeen, slowAt - 1e-4f, slowAt + Frame);
        Assert.InRange(diveSeen, diveAt - 1e-4f, diveAt + Frame);
    }

    [Fact]
    public void In_the_tap_mode_a_tap_after_a_dropped_press_starts_a_new_hold_instead_of_letting_go()
    {
        _run.World.Settings.ButtonMode = ButtonMode.Tap;
        var manager = _run.Manager;
        var player = _run.Player;
        manager.OnMainButtonUp();
        player.Reset();
        player.Transform.Position = new Vector3(60, 0, 5);
        player.StartGame();
        player.Jump(false);
        _run.Host.RunSeconds(0.05f);
        Tap();
        // Aiming is not allowed yet a tenth later: the hold is dropped, as a held press would be.
        _run.Host.RunSeconds(0.15f);
        Assert.Equal(GameManager.MainButtonState.NotPressed, manager.mainButtonState);

        _run.Host.RunSeconds(0.2f);
        Tap();

        Assert.Equal(GameManager.MainButtonState.PressWithWaitingSuperSlow, manager.mainButtonState);
        Assert.Equal(GamePlayer.State.Jump, player.state);
    }

    [Fact]
    public void A_tap_after_a_continue_starts_the_run_in_either_mode()
    {
        _run.World.Settings.ButtonMode = ButtonMode.Tap;
        _run.Manager.GameOver();
        _run.Host.RunFrames(2);
        Core.instance.sceneManager.Find<ResultScene>()!.resultManager.Hide();
        _run.Manager.RequestContinueGame();
        _run.Host.RunFrames(1);

        Tap();

        Assert.Equal(GameManager.State.Game, _run.Manager.state);
    }

    [Fact]
    public void The_hint_speaks_of_taps_in_the_tap_mode()
    {
        var text = _run.World.FindEntity("Tutorial")!.GetComponentInChildren<Engine.UI.Label>()!;
        _run.Manager.ShowUI();
        _run.Host.RunFrames(1);
        Assert.Equal("hold to aim", text.Text);

        _run.World.Settings.ButtonMode = ButtonMode.Tap;
        _run.Host.RunFrames(1);
        Assert.Equal("tap to aim", text.Text);
        Tap();
        _run.Host.RunSeconds(0.2f);

        Assert.Equal("tap again to dive", text.Text);
    }

    private void Tap()
    {
        _run.Press();
        _run.Host.RunFrames(1);
        _run.Release();
        _run.Host.RunFrames(1);
    }
}
