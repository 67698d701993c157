namespace Engine.Scenes;

/// <summary>A loaded scene file: its name and its top-level entities.</summary>
public sealed class SceneFile
{
    internal SceneFile(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>A number unique among the scenes loaded since start-up.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while the scene is loaded; a handle of an unloaded scene is no longer valid.</summary>
    public bool IsValid => IsLoaded;

    internal List<Entity> Roots { get; } = new();

    public IReadOnlyList<Entity> RootEntities => Roots;

    public override string ToString() => $"{Name} (#{Handle})";
}
