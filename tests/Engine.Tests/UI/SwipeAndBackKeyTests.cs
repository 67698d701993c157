using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

// A swipe area holding a button, and a back button beside it; a full-screen shield can be switched on above both.
public sealed class SwipeAndBackKeyTests : IDisposable
{
    private const string Scene = """
    { "entities": [
      { "name": "Recorder", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }, { "type": "Engine.UI.PointerInputModule" }] },
      { "name": "Canvas", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
        { "name": "Swipe", "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] },
          { "type": "Engine.UI.Image", "_color": "#00000000" },
          { "type": "Engine.UI.PointerEvents",
            "_onEndDrag": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnEndDrag" }] } ],
          "children": [
            { "name": "Inner", "components": [
              { "type": "Engine.UI.UiRect", "_size": [400, 200] },
              { "type": "Engine.UI.Image" },
              { "type": "Engine.UI.Button", "_isMainButton": true,
                "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }] } ] } ] },
        { "name": "Back", "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [0, 1], "_anchorMax": [0, 1], "_pivot": [0, 1], "_size": [200, 100] },
          { "type": "Engine.UI.Image" },
          { "type": "Engine.UI.Button", "_isBackButton": true,
            "_onClick": [{ "_target": "#Recorder", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnBack" }] } ] } ] },
      { "name": "Top", "components": [{ "type": "Engine.UI.Canvas", "_sortOrder": 10 }], "children": [
        { "name": "Shield", "active": false, "components": [
          { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_size": [0, 0] },
          { "type": "Engine.UI.Image", "_color": "#00000080" } ] } ] } ] }
    """;

    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public SwipeAndBackKeyTests()
    {
        UiRecorder.Journal.Clear();
        _world.WriteAsset("Scenes/Swipe.scene", Scene);
        SceneFiles.Load("Swipe");
        _world.Host.RunFrames(1);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(270f, 480f)] // on the button inside the swipe area
    [InlineData(270f, 800f)] // on the swipe area itself
    public void A_drag_ends_at_the_swipe_area_wherever_inside_it_it_started(float x, float y)
    {
        Drag(new Vector2(x, y), new Vector2(x - 100, y));

        Assert.Equal(new[] { $"drag {x:0},{960 - y:0} -> {x - 100:0},{960 - y:0}" }, UiRecorder.Journal);
    }

    [Fact]
    public void A_drag_from_a_button_outside_any_swipe_area_ends_nowhere()
    {
        Drag(new Vector2(50, 25), new Vector2(150, 25));

        Assert.Empty(UiRecorder.Journal);
    }

    [Fact]
    public void Escape_clicks_the_back_button_and_says_so_to_the_host()
    {
        Assert.True(_world.World.TakesBackKey());

        PressEscape();

        Assert.Equal(new[] { "Back" }, UiRecorder.Journal);
        Assert.False(_world.World.FindEntity("Back")!.GetComponent<Button>()!.IsPressed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void A_shield_over_the_whole_screen_keeps_the_keys_from_the_buttons_under_it(Key key)
    {
        Press(Key.Space);
        Assert.Equal(new[] { "Button" }, UiRecorder.Journal);
        UiRecorder.Journal.Clear();

        _world.World.FindEntity("Shield")!.SetActive(true);

        Assert.False(_world.World.TakesBackKey());
        Press(key);
        Assert.Empty(UiRecorder.Journal);
    }

    [Fact]
    public void Without_a_back_button_on_screen_escape_is_left_to_the_host()
    {
        _world.World.FindEntity("Back")!.SetActive(false);

        Assert.False(_world.World.TakesBackKey());
        PressEscape();

        Assert.Empty(UiRecorder.Journal);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _world.Host.PressPointer(from);
        _world.Host.RunFrames(1);
        _world.World.Input.MovePointer(to);
        _world.Host.RunFrames(1);
        _world.Host.ReleasePointer(to);
        _world.Host.RunFrames(1);
    }

    private void PressEscape() => Press(Key.Escape);

    private void Press(Key key)
    {
        _world.World.Input.PressKey(key);
        _world.Host.RunFrames(1);
        _world.World.Input.ReleaseKey(key);
        _world.Host.RunFrames(1);
    }
}
