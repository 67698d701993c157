using Engine;

namespace Tessary;

/// <summary>A scene asked for by name when the program starts. The title, the run and the gallery only make sense
/// after the launch, so they open through it and are brought forward once the title is up; the result screen and
/// the new-skin card need a run behind them and are refused.</summary>
public sealed class StartScene
{
    public const string LaunchScene = "Launch";

    private static readonly StartScene[] Scenes =
    {
        new(LaunchScene, LaunchScene),
        new(nameof(TitleScene), LaunchScene),
        new(nameof(GameScene), LaunchScene, static title => title.OnClickGameStart()),
        new(nameof(PlayerCharacterScene), LaunchScene, static title => title.OnClickPlayerCharacter()),
        new(Brellower.BrellowManager.SceneName, Brellower.BrellowManager.SceneName),
        new(nameof(SettingsScene), LaunchScene, static title => title.OnClickSettings()),
        new(nameof(ResultScene), refusal: "it shows the end of a run"),
        new(nameof(SkinAvailableScene), refusal: "it presents a skin that a run has unlocked"),
    };

    private readonly Action<TitleManager>? _onTitle;

    private StartScene(string name, string? file = null, Action<TitleManager>? onTitle = null, string? refusal = null)
    {
        this.name = name;
        this.file = file;
        _onTitle = onTitle;
        this.refusal = refusal == null ? null : $"{name} cannot open on its own: {refusal}; start the game without it to get there";
    }

    public string name { get; }

    /// <summary>The scene file to open, or null when the scene is refused.</summary>
    public string? file { get; }

    /// <summary>Why the scene cannot open on its own, or null.</summary>
    public string? refusal { get; }

    /// <summary>The names that open something.</summary>
    public static IEnumerable<string> openable => Scenes.Where(s => s.file != null).Select(s => s.name);

    /// <summary>The scene of that name, refused or not; null for a name that is no scene of the game.</summary>
    public static StartScene? Find(string name) => Array.Find(Scenes, s => s.name == name);

    /// <summary>As <see cref="Find"/>, and also a scene file that is none of the game's in an assets folder given by
    /// the environment (a test fixture drawn in the real window): it opens as it is, without the launch.</summary>
    public static StartScene? FindOrFixture(string name)
    {
        if (Find(name) is { } scene) return scene;
        var root = Environment.GetEnvironmentVariable(GameNames.Names.AssetsVariable);
        if (string.IsNullOrEmpty(root) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        return File.Exists(Path.Combine(root, "Scenes", name + ".scene")) ? new StartScene(name, name) : null;
    }

    /// <summary>Call right after <see cref="file"/> has been opened: brings the screen forward once the launch is through.</summary>
    public void Begin()
    {
        if (_onTitle != null) Entity.CreatePersistent(nameof(StartScene)).AddComponent<WhenTitleIsUp>().Setup(_onTitle);
    }
}
