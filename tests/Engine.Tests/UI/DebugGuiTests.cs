/*
 * Checks the immediate-mode debug buttons through a small panel that draws a switch and a caption
 * in one pass. Running a frame invokes the panel's draw method, and the tests then read the
 * recorded commands and the panel's public fields.
 */
using System.Numerics;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>A two-button panel: a switch, and a caption that shows it.</summary>
public sealed class SwitchPanel : Component
{
    public bool On;
    public int Presses;
    public string LastCaption = string.Empty;

    protected override void onDebugGui()
    {
        // This caption is built before the press is handled, so in the pressing pass it still
        // shows the old state, while the second button already shows the new one.
        if (DebugGui.Button(0, 0, 216, 240, "switch\n" + On))
        {
            On = !On;
            Presses++;
        }
        LastCaption = "state\n" + On;
        DebugGui.Button(216, 0, 216, 240, LastCaption);
    }
}

public sealed class DebugGuiTests : IDisposable
{
    private readonly TestWorld _world = new(windowWidth: 1080, windowHeight: 1920);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_press_acts_in_its_pass_so_later_buttons_show_the_new_state_and_only_once()
    {
        var panel = Entity.Create("Panel").AddComponent<SwitchPanel>();
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "switch\nFalse", "state\nFalse" }, _world.World.Rendering.DebugGui.Commands.Select(c => c.Caption));

        // The point is inside the first button, which starts at 0, 0 and measures 216 by 240. The
        // pointer is not released later in the test.
        _world.Host.PressPointer(new Vector2(100, 100));
        _world.Host.RunFrames(1);

        Assert.True(panel.On);
        Assert.Equal("state\nTrue", _world.World.Rendering.DebugGui.Commands[1].Caption);
        // A window that keeps drawing without stepping (paused) does not press again.
        _world.World.RunDebugGuiPass();
        _world.Host.RunFrames(3);
        // The count is needed besides the state: an even number of repeated presses would switch
        // back and forth and leave the state looking right.
        Assert.Equal(1, panel.Presses);
    }

    [Fact]
    public void A_press_outside_every_button_changes_nothing()
    {
        var panel = Entity.Create("Panel").AddComponent<SwitchPanel>();
        // The two buttons end at x = 216 + 216 = 432, so x = 500 is to the right of both.
        _world.Host.PressPointer(new Vector2(500, 100));
        _world.Host.RunFrames(1);

        Assert.False(panel.On);
        Assert.DoesNotContain(_world.World.Rendering.DebugGui.Commands, c => c.Pressed);
    }
}
