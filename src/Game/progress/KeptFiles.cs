using System.Text;
using System.Text.Json;
using Engine;

namespace Tessary;

/// <summary>Reads the files the game keeps beside the player record with the record's care: only a regular file is
/// opened, and one that cannot be read as what it should hold is kept aside (one line said) so nothing overwrites it.</summary>
internal static class KeptFiles
{
    /// <summary>The data directory's file <paramref name="name"/>.</summary>
    public static string PathOf(string name) => System.IO.Path.Combine(DataDirectory.Path, name);

    /// <summary>What <paramref name="file"/> holds, parsed; null when there is none or it is damaged (then kept aside).</summary>
    /// <param name="parse">Throws <see cref="InvalidDataException"/> (or a JSON or decoding error) for what is not its kind.</param>
    public static T? Read<T>(RecordFile file, Func<byte[], T> parse) where T : class
    {
        file.Open();
        switch (file.Kind)
        {
            case FileEntryKind.None:
                return null;
            case FileEntryKind.Regular:
                break;
            default:
                Log.Error($"{file.Path}: is not a regular file");
                file.KeepAside();
                return null;
        }
        try
        {
            return parse(file.ReadBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException
                                      or DecoderFallbackException or FormatException or OverflowException or InvalidOperationException)
        {
            Log.Error($"{file.Path}: cannot be read ({e.Message})");
            file.KeepAside();
            return null;
        }
    }
}
