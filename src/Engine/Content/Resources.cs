namespace Engine.Content;

/// <summary>Resources of the running world by path under "assets/Resources".</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Require().Assets.LoadResource<T>(path);

    public static List<T> LoadAll<T>(string folder) where T : class => World.Require().Assets.LoadAllResources<T>(folder);
}
