using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Names of keys and gamepad buttons as the settings keep them ("key:LeftShift", "pad:RightFaceRight"), and
/// whether the one named is down.</summary>
internal sealed class InputName
{
    private const string KeyPrefix = "key:";
    private const string PadPrefix = "pad:";

    private string? _parsed;
    private KeyboardKey _key;
    private GamepadButton _pad;

    public static string OfKey(KeyboardKey key) => KeyPrefix + key;

    public static string OfPad(GamepadButton button) => PadPrefix + button;

    /// <summary>Whether the key or button of that name is held; a name that names nothing is never down.</summary>
    public bool IsDown(string? name, bool padAvailable)
    {
        if (name == null) return false;
        if (!ReferenceEquals(name, _parsed)) Parse(name);
        if (_key != KeyboardKey.Null) return Raylib.IsKeyDown(_key);
        return padAvailable && _pad != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(0, _pad);
    }

    private void Parse(string name)
    {
        _parsed = name;
        _key = KeyboardKey.Null;
        _pad = GamepadButton.Unknown;
        if (name.StartsWith(KeyPrefix, StringComparison.Ordinal) && Enum.TryParse(name[KeyPrefix.Length..], out KeyboardKey key)) _key = key;
        else if (name.StartsWith(PadPrefix, StringComparison.Ordinal) && Enum.TryParse(name[PadPrefix.Length..], out GamepadButton pad)) _pad = pad;
        else Log.Warning($"Settings: the main button '{name}' names no key or gamepad button; it is left out.");
    }
}
