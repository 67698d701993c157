using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Input;

namespace Engine;

/// <summary>The app's own preferences (volumes, mute, full screen, multisampling, the window's place, motion and the
/// button), kept in "settings.json" in the data directory, apart from any game record.</summary>
/// <remarks>A missing file gives the defaults; a damaged one gives the defaults and a log line. Saving never throws.
/// The world holds the one copy in use (<see cref="World.Settings"/>), so whatever changes it saves the others' choices too.</remarks>
public sealed class AppSettings
{
    public const string FileName = "settings.json";

    public float MasterVolume { get; set; } = 1f;
    public bool Muted { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Whether the window draws with multisampled edges; by default the host decides from the graphics driver.</summary>
    public Multisampling Multisampling { get; set; } = Multisampling.Auto;

    /// <summary>The music's volume, 0 to 1, under the master volume.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The sound effects' volume, 0 to 1, under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Whether the frame times of the latest frames are shown on screen.</summary>
    public bool ShowFrameTimes { get; set; }

    /// <summary>No camera shake, gentler camera moves, no flashes, no rumble.</summary>
    public bool ReducedMotion { get; set; }

    public ButtonMode ButtonMode { get; set; } = ButtonMode.Hold;

    /// <summary>The course's colour-safe markings always on; off leaves each step's markings as authored.</summary>
    public bool ColourSafeMarkings { get; set; }

    /// <summary>Whether a run shows the ghost of the best run on its course.</summary>
    public bool Ghost { get; set; } = true;

    /// <summary>A key or gamepad button the player chose to work as the main button too, by its input name
    /// (<see cref="InputState.PressedName"/>); null for none.</summary>
    public string? MainButton { get; set; }

    /// <summary>The window's last place and size; null until the window has been moved or sized once.</summary>
    public WindowPlacement? Window { get; set; }

    public static string FilePath => System.IO.Path.Combine(DataDirectory.Path, FileName);

    public static AppSettings Load()
    {
        var settings = new AppSettings();
        var file = FilePath;
        if (DataDirectoryLock.IsHeld) AtomicFile.RemoveLeftovers(file);
        switch (FileEntry.KindOf(file, followLinks: true))
        {
            case FileEntryKind.None:
                return settings;
            case FileEntryKind.Regular:
                break;
            default:
                // A FIFO would block the launch until someone wrote to it.
                return Defaults(file, "it is not a regular file");
        }
        try
        {
            // Settings are a few hundred bytes; a huge file is not read into memory at all.
            var length = new FileInfo(file).Length;
            if (length > MaxFileBytes) return Defaults(file, $"it holds {length} bytes, more than the {MaxFileBytes} settings can take");
            var text = File.ReadAllText(file);
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            // A key written twice (easy when editing by hand) would otherwise fail on first use.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, _) in root)
            {
                if (!seen.Add(key)) return Defaults(file, $"it holds \"{Shorten(key)}\" twice");
            }
            if (root["masterVolume"] is { } volume) settings.MasterVolume = Math.Clamp(volume.GetValue<float>(), 0f, 1f);
            if (root["muted"] is { } muted) settings.Muted = muted.GetValue<bool>();
            if (root["fullscreen"] is { } fullscreen) settings.Fullscreen = fullscreen.GetValue<bool>();
            if (root["multisampling"] is { } multisampling) settings.Multisampling = ReadMultisampling(multisampling.GetValue<string>(), file);
            if (root["musicVolume"] is { } music) settings.MusicVolume = ReadVolume(music);
            if (root["effectsVolume"] is { } effects) settings.EffectsVolume = ReadVolume(effects);
            if (root["showFrameTimes"] is { } frameTimes) settings.ShowFrameTimes = frameTimes.GetValue<bool>();
            if (root["reducedMotion"] is { } reduced) settings.ReducedMotion = reduced.GetValue<bool>();
            if (root["colourSafeMarkings"] is { } markings) settings.ColourSafeMarkings = markings.GetValue<bool>();
            if (root["buttonMode"] is { } mode) settings.ButtonMode = ReadButtonMode(mode.GetValue<string>(), file);
            if (root["ghost"] is { } ghost) settings.Ghost = ghost.GetValue<bool>();
            if (root["mainButton"] is { } button) settings.MainButton = button.GetValue<string>();
            if (root["window"] is JsonObject window) settings.Window = ReadWindow(window);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            return Defaults(file, Shorten(e.Message));
        }
        return settings;
    }

    /// <summary>Settings files larger than this are refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // One line, said even with the log off: the player edited the file and needs to hear that it was not taken.
    private static AppSettings Defaults(string file, string why)
    {
        Log.Fault($"Settings file '{file}' was not used ({why}); using the defaults.");
        return new AppSettings();
    }

    // A value or key may be as long as the file; a line shows only its start.
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";

    private static Multisampling ReadMultisampling(string text, string file)
    {
        foreach (var value in Enum.GetValues<Multisampling>())
        {
            if (string.Equals(text, value.ToString(), StringComparison.OrdinalIgnoreCase)) return value;
        }
        Log.Fault($"Settings file '{file}': multisampling '{Shorten(text)}' is not auto, on or off; using auto.");
        return Multisampling.Auto;
    }

    private static float ReadVolume(JsonNode node)
    {
        var value = node.GetValue<float>();
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static ButtonMode ReadButtonMode(string text, string file)
    {
        if (Enum.TryParse<ButtonMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode)) return mode;
        Log.Fault($"Settings file '{file}': button mode '{Shorten(text)}' is not hold or tap; using hold.");
        return ButtonMode.Hold;
    }

    private static WindowPlacement? ReadWindow(JsonObject window)
    {
        var placement = new WindowPlacement(
            window["x"]?.GetValue<int>() ?? 0,
            window["y"]?.GetValue<int>() ?? 0,
            window["width"]?.GetValue<int>() ?? 0,
            window["height"]?.GetValue<int>() ?? 0);
        return placement.Width > 0 && placement.Height > 0 ? placement : null;
    }

    public void Save()
    {
        var file = FilePath;
        try
        {
            var root = new JsonObject
            {
                ["masterVolume"] = MasterVolume,
                ["muted"] = Muted,
                ["fullscreen"] = Fullscreen,
                ["multisampling"] = Multisampling.ToString().ToLowerInvariant(),
                ["musicVolume"] = MusicVolume,
                ["effectsVolume"] = EffectsVolume,
                ["showFrameTimes"] = ShowFrameTimes,
                ["reducedMotion"] = ReducedMotion,
                ["colourSafeMarkings"] = ColourSafeMarkings,
                ["buttonMode"] = ButtonMode.ToString().ToLowerInvariant(),
                ["ghost"] = Ghost,
            };
            if (MainButton != null) root["mainButton"] = MainButton;
            if (Window is { } w) root["window"] = new JsonObject { ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height };
            AtomicFile.Replace(file, Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Fault($"Settings file '{file}' could not be written: {FileProblem.Describe(e)}.");
        }
    }
}
