namespace Engine;

/// <summary>Whether a window's remembered place is still on a monitor, when the monitors may have changed since.</summary>
public static class WindowPlaces
{
    /// <summary>How much of the window's top edge (where it is grabbed) must lie on one monitor, in pixels.</summary>
    public const int GrabMargin = 64;

    /// <summary>The place to use: as remembered when its top edge can be grabbed on some monitor and it fits on that
    /// monitor; shrunk to fit when only its size is too big; null (fit it afresh) when it is off every monitor.</summary>
    public static WindowPlacement? OnScreen(WindowPlacement window, IReadOnlyList<WindowPlacement> monitors)
    {
        foreach (var m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            var grabLeft = Math.Max(window.X, m.X);
            var grabRight = Math.Min(window.X + window.Width, m.X + m.Width);
            var topOnMonitor = window.Y >= m.Y && window.Y < m.Y + m.Height - GrabMargin;
            if (!topOnMonitor || grabRight - grabLeft < GrabMargin) continue;
            var width = Math.Min(window.Width, m.Width);
            var height = Math.Min(window.Height, m.Height);
            return window with { Width = width, Height = height };
        }
        return null;
    }
}
