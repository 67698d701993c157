using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The app's own preferences (master volume, mute, full screen, multisampling), kept in "settings.json" in the data directory, apart from any game record.</summary>
/// <remarks>A missing file gives the defaults; a damaged one gives the defaults and a log line. Saving never throws.</remarks>
public sealed class AppSettings
{
    public const string FileName = "settings.json";

    public float MasterVolume { get; set; } = 1f;
    public bool Muted { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Whether the window draws with multisampled edges; by default the host decides from the graphics driver.</summary>
    public Multisampling Multisampling { get; set; } = Multisampling.Auto;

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
                Log.Warning($"Settings file '{file}' is not a regular file; using the defaults.");
                return settings;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            if (root["masterVolume"] is { } volume) settings.MasterVolume = Math.Clamp(volume.GetValue<float>(), 0f, 1f);
            if (root["muted"] is { } muted) settings.Muted = muted.GetValue<bool>();
            if (root["fullscreen"] is { } fullscreen) settings.Fullscreen = fullscreen.GetValue<bool>();
            if (root["multisampling"] is { } multisampling) settings.Multisampling = ReadMultisampling(multisampling.GetValue<string>(), file);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{file}' could not be read ({e.Message}); using the defaults.");
            return new AppSettings();
        }
        return settings;
    }

    private static Multisampling ReadMultisampling(string text, string file)
    {
        foreach (var value in Enum.GetValues<Multisampling>())
        {
            if (string.Equals(text, value.ToString(), StringComparison.OrdinalIgnoreCase)) return value;
        }
        Log.Warning($"Settings file '{file}': multisampling '{text}' is not auto, on or off; using auto.");
        return Multisampling.Auto;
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
            };
            AtomicFile.Replace(file, Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{file}' could not be written ({e.Message}).");
        }
    }
}
