/*
 * Loads a scene with one large main button and checks which bindings fire, in which order and on
 * which frame. The constructor writes the scene, loads it and runs one frame; each test then
 * changes the input, runs frames and compares the recorder's journal. Input comes from the host's
 * pointer, from direct key calls, or from a module that writes keys while the frame runs. The
 * journal is static, so it is cleared before each test.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>A button's press and release bindings, by the pointer and by the main-button keys, and input
/// written by a module that delivers before the UI reads it.</summary>
public sealed class ButtonEdgeTests : IDisposable
{
    /// <summary>
    /// Bindings name their target entity, component type and method as strings, so renaming a
    /// recorder method or the recorder entity breaks them without a compile error.
    /// </summary>
    private const string Scene = """
    { "entities": [
      { "name": "Recorder", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }, { "type": "Engine.UI.PointerInputModule" }] },
      { "name": "Canvas", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
        { "name": "Pad", "components": [
          { "type": "Engine.UI.UiRect", "_size": [400, 400] },
          { "type": "Engine.UI.Image" },
          { "type": "Engine.UI.Button", "_isMainButton": true,
            "_onPress": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnPress" }],
            "_onRelease": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnRelease" }],
            "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] } ] } ] }
    """;

    private static readonly Vector2 Centre = new(270, 480);
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public ButtonEdgeTests()
    {
        UiRecorder.Journal.Clear();
        _world.WriteAsset("Scenes/Pad.scene", Scene);
        SceneFiles.Load("Pad");
        _world.Host.RunFrames(1);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadSouth)]
    public void A_main_button_key_reports_its_press_and_its_release_on_their_own_frames(Key key)
    {
        _world.World.Input.PressKey(key);
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "press:key" }, UiRecorder.Journal);

        // Holding the key for five more frames must add nothing: the press is reported on its edge
        // and does not repeat.
        _world.Host.RunFrames(5);
        Assert.Equal(new[] { "press:key" }, UiRecorder.Journal);

        _world.World.Input.ReleaseKey(key);
        _world.Host.RunFrames(1);
        // The journal accumulates, so this also fixes the order within the frame of the key's
        // release: the release binding first, then the click.
        Assert.Equal(new[] { "press:key", "release:key", "Button" }, UiRecorder.Journal);
    }

    [Fact]
    public void A_pointer_released_off_the_button_still_releases_it_without_a_click()
    {
        _world.Host.PressPointer(Centre);
        _world.Host.RunFrames(1);
        // The point lies in a corner, away from the centred button. The button must still hear the
        // release, or it would stay pressed, but no click follows.
        _world.Host.ReleasePointer(new Vector2(20, 20));
        _world.Host.RunFrames(1);

        Assert.Equal(new[] { "press:pointer", "release:pointer" }, UiRecorder.Journal);
    }

    [Fact]
    public void A_module_with_a_lower_delivery_order_writes_input_that_the_ui_reads_in_the_same_frame()
    {
        // If this module delivered after the UI had read the keys, the press would show up a frame
        // late and the first comparison would find an empty journal.
        var presser = _world.World.FindEntity("Recorder")!.AddComponent<KeyPresser>();

        presser.Press = true;
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "press:key" }, UiRecorder.Journal);

        presser.Press = false;
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "press:key", "release:key", "Button" }, UiRecorder.Journal);
    }

    /// <summary>Holds Space while <see cref="Press"/> is set, before the pointer module reads the keys.</summary>
    public sealed class KeyPresser : InputModule
    {
        public bool Press { get; set; }

        /// <summary>
        /// Modules with a lower order deliver earlier, so this has to stay below the pointer
        /// module's order.
        /// </summary>
        public override int DeliveryOrder => -1;

        protected internal override void Deliver(InputState input)
        {
            if (Press) input.PressKey(Key.Space);
            else input.ReleaseKey(Key.Space);
        }
    }
}
