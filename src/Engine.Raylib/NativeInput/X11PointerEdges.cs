using System.Runtime.InteropServices;

namespace Engine.Desktop.NativeInput;

/// <summary>The left button's presses and releases on an X display, from a connection of our own.</summary>
/// <remarks>The window's own connection is the backend's and not reachable, so this one listens to the display's raw
/// button events (the input extension, version 2), which every client may have alongside the window's and which come
/// with no window: the reader decides whether they were meant for the game. The connection is read without waiting,
/// once a frame, on the thread that runs the frames. All native calls go through pointers looked up when it opens, so a
/// system without these libraries only means no source, never a crash.</remarks>
internal sealed unsafe class X11PointerEdges : IPointerEdgeSource
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly nint _x11;
    private readonly nint _xi;
    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, XEvent*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, int> _getEventData;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private bool _closed;

    private X11PointerEdges(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, XEvent*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Opens a connection to an X display and asks for its raw button events.</summary>
    /// <param name="displayName">The display, as in $DISPLAY; null for $DISPLAY itself, the one the window is on.</param>
    /// <param name="why">Why there is no source, when it returns null.</param>
    public static X11PointerEdges? TryOpen(string? displayName, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            why = "not a 64-bit Linux system";
            return null;
        }
        if (string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X display";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "libX11.so.6 is missing";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            why = "libXi.so.6 is missing";
            return null;
        }
        var source = Open(x11, xi, displayName, out why);
        if (source == null)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
        }
        return source;
    }

    private static string? FirstMissing(nint library, string[] names)
    {
        foreach (var name in names)
        {
            if (!NativeLibrary.TryGetExport(library, name, out _)) return name;
        }
        return null;
    }

    private static X11PointerEdges? Open(nint x11, nint xi, string? displayName, out string why)
    {
        string[] x11Names = ["XOpenDisplay", "XCloseDisplay", "XQueryExtension", "XDefaultRootWindow", "XPending", "XNextEvent", "XGetEventData", "XFreeEventData", "XSync"];
        string[] xiNames = ["XIQueryVersion", "XISelectEvents"];
        var missing = FirstMissing(x11, x11Names) ?? FirstMissing(xi, xiNames);
        if (missing != null)
        {
            why = $"{missing} is missing from the X libraries";
            return null;
        }
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display;
        if (displayName == null) display = openDisplay(null);
        else
        {
            var name = System.Text.Encoding.UTF8.GetBytes(displayName + "\0");
            fixed (byte* text = name) display = openDisplay(text);
        }
        if (display == 0)
        {
            why = "the X display cannot be opened";
            return null;
        }
        if (!SelectRawButtons(x11, xi, display, out var opcode, out why))
        {
            closeDisplay(display);
            return null;
        }
        return new X11PointerEdges(x11, xi, display, opcode);
    }

    // Each step is asked for only once the server has said it can do it, so no request fails: a failed request would
    // reach the process's X error handler, which ends the program.
    private static bool SelectRawButtons(nint x11, nint xi, nint display, out int opcode, out string why)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        int code, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
        {
            if (queryExtension(display, extension, &code, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                why = "the X server has no input extension";
                return false;
            }
        }
        opcode = code;
        // From 2.1 on, raw events reach every client that asked, also while the window holds the button's grab.
        int major = 2, minor = 2;
        const int Success = 0;
        if (queryVersion(display, &major, &minor) != Success || major < 2)
        {
            why = "the X server's input extension is older than version 2";
            return false;
        }
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        selectEvents(display, rootWindow(display), &mask, 1);
        sync(display, 0);
        why = "";
        return true;
    }

    public PointerEdges Take()
    {
        if (_closed) return default;
        int presses = 0, releases = 0;
        XEvent next;
        var cookie = (XGenericEventCookie*)&next;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, &next);
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode || _getEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton && cookie->Header.EvType == RawButtonPress) presses++;
            if (raw->Detail == LeftButton && cookie->Header.EvType == RawButtonRelease) releases++;
            _freeEventData(_display, cookie);
        }
        return new PointerEdges(presses, releases);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    // The C layouts on a 64-bit system: an event is a union of 24 longs; a generic event's cookie and the raw event
    // begin with the same fields.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public GenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public GenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
