/*
 * Checks when UI lying above a main button keeps the Space key from it. Each row of the layout
 * table supplies JSON fragments that are put into one scene, either under the button or on a
 * canvas sorted above it. The test loads that scene, presses and releases Space, and compares the
 * journal with the row's expectation.
 */
using Engine.Input;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>The main-button keys respect blocking UI: a full-screen shield over the button keeps them from it.</summary>
public sealed class KeyShieldTests : IDisposable
{
    /// <summary>
    /// Anchors from 0 to 1 with a size of 0 stretch the rectangle over its parent. The text is two
    /// list items without brackets, so that more components can be appended after a comma.
    /// </summary>
    private const string FullScreen = """{ "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] }, { "type": "Engine.UI.Image" }""";
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public KeyShieldTests() => UiRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// What blocks the pointer also blocks the key: a group that is not interactable still shields,
    /// while one that lets the pointer through does not. The last row shows that the button's own
    /// children do not count as a shield, even when they fill the screen.
    /// </summary>
    public static TheoryData<string, string, string, bool> Layouts => new()
    {
        // name, children of the button, entities of a canvas above, whether Space reaches the button
        { "nothing above", "", "", true },
        { "a shield on a canvas above", "", Entity("Shield", FullScreen), false },
        { "an untouchable shield above", "", Entity("Shield", FullScreen + """, { "type": "Engine.UI.UiGroup", "_interactable": false }"""), false },
        { "a shield the pointer passes through", "", Entity("Shield", FullScreen + """, { "type": "Engine.UI.UiGroup", "_blocksPointer": false }"""), true },
        { "an image that does not cover the screen", "", Entity("Badge", """{ "type": "Engine.UI.UiRect", "_size": [900, 1700] }, { "type": "Engine.UI.Image" }"""), true },
        { "the button's own full-screen artwork", Entity("Art", FullScreen), "", true },
    };

    /// <summary>
    /// With two dollar signs, double braces mark the inserted values and single braces stay literal
    /// JSON.
    /// </summary>
    private static string Entity(string name, string components) => $$"""{ "name": "{{name}}", "components": [{{components}}] }""";

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Space_presses_and_releases_the_main_button_unless_a_shield_covers_it(string layout, string buttonChildren, string above, bool reaches)
    {
        // The popup canvas has sort order 10, which places its entities above the button's canvas.
        // The button has no click binding, so a key that gets through leaves just a press and a
        // release.
        _world.WriteAsset("Scenes/Keys.scene", $$"""
        { "entities": [
          { "name": "Recorder", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }, { "type": "Engine.UI.PointerInputModule" }] },
          { "name": "Play", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
            { "name": "Pad", "components": [ {{FullScreen}},
              { "type": "Engine.UI.Button", "_isMainButton": true,
                "_onPress": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnPress" }],
                "_onRelease": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnRelease" }] } ],
              "children": [{{buttonChildren}}] } ] },
          { "name": "Popup", "components": [{ "type": "Engine.UI.Canvas", "_sortOrder": 10 }], "children": [{{above}}] } ] }
        """);
        SceneFiles.Load("Keys");
        _world.Host.RunFrames(1);

        _world.World.Input.PressKey(Key.Space);
        _world.Host.RunFrames(3);
        _world.World.Input.ReleaseKey(Key.Space);
        _world.Host.RunFrames(1);

        // A shielded button must stay out of the journal altogether, with no release either. The
        // layout name is the failure message, so a failing row can be told apart.
        Assert.True((reaches ? new[] { "press:key", "release:key" } : Array.Empty<string>()).SequenceEqual(UiRecorder.Journal), layout);
    }
}
