/*
 * Loads a scene of overlapping UI and checks which element receives a tap, a drag or a main-button
 * key. The constructor clears the static journal, loads the scene and runs one frame. Tests then
 * send input through the host or the input state, running a frame after each step, and read what
 * the bindings wrote to the journal. The last test loads a second scene with a faulty binding and
 * watches the log instead.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

public sealed class PointerInputTests : IDisposable
{
    /// <summary>
    /// Later siblings lie above earlier ones, so the full-screen background comes first and the
    /// rest covers parts of it. Anchors have y pointing up while pointer positions have y pointing
    /// down: the cover, anchored at 0, 1, is tapped near 50, 50. Moving an element or changing the
    /// order changes which tap reaches what.
    /// </summary>
    private const string Scene = """
    { "entities": [
      { "name": "Recorder", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }, { "type": "Engine.UI.PointerInputModule" }] },
      { "name": "Canvas", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
        { "name": "Back", "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] },
          { "type": "Engine.UI.Image" },
          { "type": "Engine.UI.PointerEvents",
            "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnBack" }],
            "_onPress": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnPress" }],
            "_onEndDrag": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnEndDrag" }] } ] },
        { "name": "Button", "components": [
          { "type": "Engine.UI.UiRect", "_size": [400, 200] },
          { "type": "Engine.UI.Image" },
          { "type": "Engine.UI.Button", "_isMainButton": true,
            "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ],
          "children": [{ "name": "Caption", "components": [
            { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] },
            { "type": "Engine.UI.Label", "_text": "Go" } ] }] },
        { "name": "Cover", "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [0, 1], "_anchorMax": [0, 1], "_pivot": [0, 1], "_size": [300, 300] },
          { "type": "Engine.UI.Image" } ] },
        { "name": "Ghost", "components": [{ "type": "Engine.UI.UiGroup", "_blocksPointer": false }], "children": [
          { "name": "Under", "components": [
            { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [0, 0], "_pivot": [0, 0], "_size": [300, 300] },
            { "type": "Engine.UI.Image" },
            { "type": "Engine.UI.Button", "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] } ] },
        { "name": "Muted", "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [1, 0], "_anchorMax": [1, 0], "_pivot": [1, 0], "_size": [300, 300] },
          { "type": "Engine.UI.Image", "_raycastTarget": false },
          { "type": "Engine.UI.Button", "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] },
        { "name": "Locked", "components": [{ "type": "Engine.UI.UiGroup", "_interactable": false }], "children": [
          { "name": "Side", "components": [
            { "type": "Engine.UI.UiRect", "_anchorMin": [1, 0.5], "_anchorMax": [1, 0.5], "_pivot": [1, 0.5], "_size": [200, 200] },
            { "type": "Engine.UI.Image" },
            { "type": "Engine.UI.Button", "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] } ] } ] } ] }
    """;

    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public PointerInputTests()
    {
        UiRecorder.Journal.Clear();
        _world.WriteAsset("Scenes/Ui.scene", Scene);
        SceneFiles.Load("Ui");
        _world.Host.RunFrames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Press and release get a frame each, so the UI sees them as two separate edges.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _world.Host.PressPointer(at);
        _world.Host.RunFrames(1);
        _world.Host.ReleasePointer(at);
        _world.Host.RunFrames(1);
    }

    /// <summary>
    /// The background also journals its presses, so those entries are dropped. Drag entries stay in
    /// the list and would make a comparison fail.
    /// </summary>
    private List<string> Clicks() => UiRecorder.Journal.Where(l => !l.StartsWith("press", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each row taps one region. An image blocks what lies below it even without a button of its
    /// own, unless its group or its own raycast setting lets the pointer through.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, "Button")] // the button over the background, through its caption
    [InlineData(50f, 50f, "")] // a bare image on top hides the background
    [InlineData(50f, 910f, "Back")] // a group that lets the pointer through
    [InlineData(490f, 910f, "Back")] // an image that does not catch the pointer
    [InlineData(490f, 480f, "")] // an untouchable group still hides what is under it
    [InlineData(270f, 200f, "Back")]
    public void The_top_most_graphic_under_the_pointer_decides_who_gets_the_click(float x, float y, string expected)
    {
        Tap(new Vector2(x, y));

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, Clicks());
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click()
    {
        _world.Host.PressPointer(new Vector2(270, 480));
        _world.Host.RunFrames(1);
        // Ten pixels of movement that stay on the button still make a click; what counts is the
        // element under the release.
        _world.Host.ReleasePointer(new Vector2(270, 470));
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "Button" }, Clicks());

        UiRecorder.Journal.Clear();
        _world.Host.PressPointer(new Vector2(270, 480));
        _world.Host.RunFrames(1);
        // This release is over the background, which must not get a click either, because the
        // press did not begin there.
        _world.Host.ReleasePointer(new Vector2(270, 800));
        _world.Host.RunFrames(1);
        Assert.Empty(Clicks());
    }

    [Fact]
    public void A_drag_ends_with_its_press_position_in_screen_pixels_and_makes_no_click()
    {
        _world.Host.PressPointer(new Vector2(100, 200));
        _world.Host.RunFrames(1);
        // The detour to 160, 210 must not appear in the result: the drag reports where it was
        // pressed and where it was released.
        _world.World.Input.MovePointer(new Vector2(160, 210));
        _world.Host.RunFrames(1);
        // The release is still over the background, which has a click binding too, so the missing
        // click is due to the drag and not to the position.
        _world.Host.ReleasePointer(new Vector2(131, 200));
        _world.Host.RunFrames(1);

        // Screen pixels have +y up: view y 200 of 960 is 760.
        Assert.Equal(new[] { "press:pointer", "drag 100,760 -> 131,760" }, UiRecorder.Journal);
    }

    [Fact]
    public void Space_presses_and_releases_the_main_button_and_a_locked_one_is_skipped()
    {
        _world.World.Input.PressKey(Key.Space);
        _world.Host.RunFrames(1);
        // A main-button key clicks on release, not on press; until then the button just reports
        // that it is pressed.
        Assert.Empty(Clicks());
        Assert.True(_world.World.FindEntity("Button")!.GetComponent<Button>()!.IsPressed);

        _world.World.Input.ReleaseKey(Key.Space);
        _world.Host.RunFrames(1);
        Assert.Equal(new[] { "Button" }, Clicks());

        _world.World.FindEntity("Button")!.GetComponent<Button>()!.Interactable = false;
        _world.World.Input.PressKey(Key.Enter);
        _world.Host.RunFrames(1);
        _world.World.Input.ReleaseKey(Key.Enter);
        _world.Host.RunFrames(1);
        // The journal was not cleared, so the single entry is the earlier click and the Enter key
        // added none.
        Assert.Equal(new[] { "Button" }, Clicks());
    }

    [Fact]
    public void A_binding_to_a_missing_method_is_an_error_naming_the_button()
    {
        var lines = new List<string>();
        void Record(LogLevel level, string line) => lines.Add(line);
        // Subscribed before loading, because the error is logged while the scene loads; no frame
        // runs in this test after that.
        Log.LineWritten += Record;
        try
        {
            // The method name is misspelled on purpose. Correcting it would leave nothing to
            // report.
            _world.WriteAsset("Scenes/Typo.scene", """
            { "entities": [ { "name": "R", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }] },
              { "name": "B", "components": [{ "type": "Engine.UI.Button",
                "_onClick": [{ "_target": "#R", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnBakc" }] }] } ] }
            """);
            SceneFiles.Load("Typo");
        }
        finally
        {
            Log.LineWritten -= Record;
        }

        Assert.Contains(lines, l => l.Contains("Button 'B'") && l.Contains("OnBakc"));
    }
}
