using Engine.Content;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

/// <summary>The binding check that the all-assets test runs over every scene and prefab.</summary>
public sealed class UiBindingsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("""{ "_target": "#Pad", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }""", null)]
    [InlineData("""{ "_target": "#Pad", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButon" }""", "UiRecorder has no method OnButon")]
    [InlineData("""{ "_target": "#Pad", "_component": "Engine.Tests.UI.UiRecoder", "_method": "OnButton" }""", "unknown component type 'Engine.Tests.UI.UiRecoder'")]
    [InlineData("""{ "_target": "#Pad/Hidden", "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }""", "'Pad/Hidden' has no Engine.Tests.UI.UiRecorder")]
    [InlineData("""{ "_component": "Engine.Tests.UI.UiRecorder", "_method": "OnButton" }""", "names no target entity")]
    public void A_binding_naming_something_missing_is_a_problem_naming_the_button_and_what_is_missing(string binding, string? problem)
    {
        _world.WriteAsset("Prefabs/Pad.prefab", $$"""
        { "root": { "name": "Pad", "components": [{ "type": "Engine.Tests.UI.UiRecorder" }],
          "children": [{ "name": "Hidden", "active": false, "components": [{ "type": "Engine.UI.Button", "_onClick": [{{binding}}] }] }] } }
        """);

        var problems = UiBindings.Problems(_world.World.Assets.LoadPrefab("Prefabs/Pad"));

        if (problem == null)
        {
            Assert.Empty(problems);
            return;
        }
        var found = Assert.Single(problems);
        Assert.StartsWith("Button 'Pad/Hidden': binding ", found);
        Assert.Contains(problem, found);
    }
}
