using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>Hushes the Linux sound library's own error lines while the device is probed.</summary>
/// <remarks>
/// Without a sound card the probe makes that library print a screen of lines about missing cards;
/// the host logs one line of its own instead. Nothing happens on other systems or without the library.
/// </remarks>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static delegate* unmanaged[Cdecl]<void*, int> _setHandler;

    /// <summary>Runs <paramref name="action"/> with the library's messages switched off, then restores them.</summary>
    public static void Hushed(Action action)
    {
        var setHandler = SetHandler();
        if (setHandler == null)
        {
            action();
            return;
        }
        setHandler((delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            // A null handler puts the library's default back.
            setHandler(null);
        }
    }

    private static delegate* unmanaged[Cdecl]<void*, int> SetHandler()
    {
        if (_setHandler != null || !OperatingSystem.IsLinux()) return _setHandler;
        if (!NativeLibrary.TryLoad(Library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export)) return null;
        _setHandler = (delegate* unmanaged[Cdecl]<void*, int>)export;
        return _setHandler;
    }

    // The library's handler takes a format and variable arguments; ignoring them needs only the fixed part.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
