using Engine.Input;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>A press on the bars beside the view (the Bars key) presses and releases a main button over the whole view, never
/// clicks it, and reaches no other.</summary>
public sealed class BarPressTests : IDisposable
{
    private const string FullScreen = """{ "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] }, { "type": "Engine.UI.Image" }""";
    private const string Small = """{ "type": "Engine.UI.UiRect", "_size": [400, 200] }, { "type": "Engine.UI.Image" }""";
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public BarPressTests() => UiRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, string, string, bool> Layouts => new()
    {
        // name, the main button's area, entities of a canvas above, whether the bars press it
        { "the play area of a run", FullScreen, "", true },
        { "a screen's main button", Small, "", false },
        { "the play area under a popup's shield", FullScreen, """{ "name": "Shield", "components": [""" + FullScreen + "] }", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_press_on_the_bars_presses_and_releases_only_a_main_button_over_the_whole_view_and_never_clicks(string layout, string area, string above, bool reaches)
    {
        _world.WriteAsset("Scenes/Bars.scene", $$"""
        { "entities": [
          { "name": "Recorder", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }, { "type": "Engine.UI.PointerInputModule" }] },
          { "name": "Play", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
            { "name": "Pad", "components": [ {{area}},
              { "type": "Engine.UI.Button", "_isMainButton": true,
                "_onPress": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnPress" }],
                "_onRelease": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnRelease" }],
                "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] } ] },
          { "name": "Popup", "components": [{ "type": "Engine.UI.Canvas", "_sortOrder": 10 }], "children": [{{above}}] } ] }
        """);
        SceneFiles.Load("Bars");
        _world.Host.RunFrames(1);

        _world.World.Input.PressKey(Key.Bars);
        _world.Host.RunFrames(3);
        _world.World.Input.ReleaseKey(Key.Bars);
        _world.Host.RunFrames(1);

        Assert.True((reaches ? new[] { "press:key", "release:key" } : Array.Empty<string>()).SequenceEqual(UiRecorder.Journal), layout);
    }
}
