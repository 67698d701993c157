using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>Play without a mouse: the arrow keys move a focus between the buttons on top, the main-button keys press
/// the focused one, and the pointer takes the focus away.</summary>
public sealed class FocusNavigationTests : IDisposable
{
    private const string FullScreen = """{ "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] }, { "type": "Engine.UI.Image" }""";
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public FocusNavigationTests()
    {
        // A tap-anywhere pad under a column of three buttons, with a fourth beside the middle one.
        _world.WriteAsset("Scenes/Focus.scene", $$"""
        { "entities": [
          { "name": "Journal", "components": [{ "type": "Engine.Tests.UI.FocusJournal" }, { "type": "Engine.UI.PointerInputModule" }] },
          { "name": "Menu", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
            { "name": "Pad", "components": [ {{FullScreen}}, {{Button("Pad", main: true)}} ] },
            {{Entity("A", 0, 500)}}, {{Entity("B", 0, 0)}}, {{Entity("C", 0, -500)}}, {{Entity("D", 400, 20)}} ] },
          { "name": "Popup", "active": false, "components": [{ "type": "Engine.UI.Canvas", "_sortOrder": 10 }], "children": [
            { "name": "Shade", "components": [ {{FullScreen}} ] }, {{Entity("E", 0, 0)}} ] } ] }
        """);
        SceneFiles.Load("Focus");
        _world.Host.RunFrames(1);
    }

    public void Dispose() => _world.Dispose();

    private static string Button(string name, bool main = false) =>
        $$"""{ "type": "Engine.UI.Button", "_isMainButton": {{(main ? "true" : "false")}}, "_onClick": [{ "_target": "#Journal", "_component": "Engine.Tests.UI.FocusJournal", "_method": "On{{name}}" }] }""";

    private static string Entity(string name, int x, int y) =>
        $$"""{ "name": "{{name}}", "components": [{ "type": "Engine.UI.UiRect", "_anchoredPosition": [{{x}}, {{y}}], "_size": [300, 120] }, { "type": "Engine.UI.Image" }, {{Button(name)}}] }""";

    private FocusJournal Journal => _world.World.FindEntity("Journal")!.GetComponent<FocusJournal>()!;
    private PointerInputModule Module => _world.World.FindEntity("Journal")!.GetComponent<PointerInputModule>()!;

    private void Tap(Key key)
    {
        _world.World.Input.PressKey(key);
        _world.Host.RunFrames(1);
        _world.World.Input.ReleaseKey(key);
        _world.Host.RunFrames(1);
    }

    private void Arrows(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Tap(Enum.Parse<Key>(key));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("Down", "A")]
    [InlineData("Right", "A")]
    [InlineData("Down Down", "B")]
    [InlineData("Down Down Down Down", "C")]
    [InlineData("Down Down Right", "D")]
    [InlineData("Down Down Right Left", "B")]
    [InlineData("Down Down Right Up", "A")]
    [InlineData("Down Down Up", "A")]
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way(string keys, string? focused)
    {
        Arrows(keys);

        Assert.Equal(focused, Module.Focused?.Entity.Name);
        Assert.Equal(focused != null, Module.Focused?.IsFocused == true);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_without_a_focus_the_tap_anywhere_pad_as_before()
    {
        Tap(Key.Enter);
        Arrows("Down Down");
        Tap(Key.Enter);
        Tap(Key.GamepadSouth);

        Assert.Equal(new[] { "Pad", "B", "B" }, Journal.Calls);
    }

    [Fact]
    public void The_pointer_going_down_takes_the_focus_away()
    {
        Arrows("Down");
        _world.Host.PressPointer(new Vector2(10, 10));
        _world.Host.RunFrames(1);
        _world.Host.ReleasePointer(new Vector2(10, 10));
        _world.Host.RunFrames(1);
        Tap(Key.Space);

        Assert.Null(Module.Focused);
        Assert.Equal(new[] { "Pad", "Pad" }, Journal.Calls);
    }

    [Fact]
    public void A_popup_with_a_shade_keeps_the_focus_to_its_own_buttons_and_drops_one_under_it()
    {
        Arrows("Down");
        _world.World.FindEntity("Popup")!.SetActive(true);
        _world.Host.RunFrames(1);
        Assert.Null(Module.Focused);

        Arrows("Down Down Up");
        Tap(Key.Enter);

        Assert.Equal("E", Module.Focused?.Entity.Name);
        Assert.Equal(new[] { "E" }, Journal.Calls);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_instead_of_moving_the_focus()
    {
        var slider = _world.World.FindEntity("B")!.AddComponent<SliderJournal>();
        Arrows("Down Down Right Right Left Up");

        Assert.Equal("A", Module.Focused?.Entity.Name);
        Assert.Equal(new[] { 1, 1, -1 }, slider.Steps);
    }
}

/// <summary>Writes the buttons' clicks into its own list.</summary>
public sealed class FocusJournal : Component
{
    public List<string> Calls { get; } = new();

    public void OnPad() => Calls.Add("Pad");
    public void OnA() => Calls.Add("A");
    public void OnB() => Calls.Add("B");
    public void OnC() => Calls.Add("C");
    public void OnD() => Calls.Add("D");
    public void OnE() => Calls.Add("E");
}

/// <summary>A slider that only counts its steps.</summary>
public sealed class SliderJournal : Component, IFocusStep
{
    public List<int> Steps { get; } = new();

    public void OnStep(int direction) => Steps.Add(direction);
}
