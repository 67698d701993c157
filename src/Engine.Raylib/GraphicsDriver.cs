using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Asks the GL driver what it is; used to spare software renderers the cost of multisampling.</summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "SwiftShader" };

    /// <summary>Whether to ask for a multisampled window, decided before it exists: as the setting forces, or, left to
    /// the driver, on unless the GL drawing will plainly be done by the CPU.</summary>
    /// <remarks>Asking costs a software renderer time and memory even when multisampling is switched off later.</remarks>
    public static bool WantsMultisampling(Multisampling setting) => setting switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !LikelySoftware(Environment.GetEnvironmentVariable, HasRenderNodes()),
    };

    /// <summary>Before a GL context exists: true when the environment asks Mesa for a software renderer, or on Linux
    /// when no GPU driver offers a render node.</summary>
    internal static bool LikelySoftware(Func<string, string?> environment, bool hasRenderNodes)
    {
        var always = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var gallium = environment("GALLIUM_DRIVER") ?? string.Empty;
        foreach (var name in SoftwareRenderers)
        {
            if (gallium.Equals(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return OperatingSystem.IsLinux() && !hasRenderNodes;
    }

    /// <summary>True when GL is drawn by the CPU (a virtual display, a machine without a GPU driver).</summary>
    public static bool IsSoftware()
    {
        var renderer = Renderer();
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Whether the window, once open, draws multisampled under this setting: asked for, and not switched off
    /// again because the guess missed a software renderer.</summary>
    public static bool DrawsMultisampled(Multisampling setting) =>
        WantsMultisampling(setting) && !(setting == Multisampling.Auto && IsSoftware());

    /// <summary>Draws single-sampled into the multisampled window, which more than halves the frame time on a software renderer.</summary>
    public static void DisableMultisampling()
    {
        if (OperatingSystem.IsLinux()) glDisable(GlMultisample);
    }

    private static bool HasRenderNodes()
    {
        try
        {
            return Directory.Exists("/dev/dri") && FileLists.AnyFile("/dev/dri", "renderD*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static string Renderer()
    {
        // The window's GL library is already loaded and current; elsewhere than Linux assume a real GPU.
        if (!OperatingSystem.IsLinux()) return string.Empty;
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringAnsi(text) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint capability);
}
