namespace Engine.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's title; by default the name the program gave.</summary>
    public string Title { get; init; } = AppNames.Given?.Name ?? "";

    /// <summary>A PNG under the assets folder for the window's icon; null keeps the system's.</summary>
    public string? Icon { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame to this PNG file.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A fixed window size (benchmarks); null fits a portrait window to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Draw as fast as possible instead of at the target frame rate (benchmarks).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Seeds the world's random generator, for repeatable runs; null seeds it from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>The assets folder; null finds it next to the program.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The clock, in milliseconds, that times a frame's own work in <see cref="DesktopHost.FrameStats"/>; null
    /// is the wall clock. Benchmarks give the thread's processor time, which waiting for a busy machine's cores does
    /// not run on.</summary>
    public Func<double>? WorkClock { get; init; }

    /// <summary>Print the frame-time percentiles every few seconds and at exit.</summary>
    public bool PrintFrameStats { get; init; }

    /// <summary>The scene file opened while the window opens (as <see cref="Hosting.Host.Open"/> would after it); null
    /// opens none.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Stop the process right after the first frame is shown, for a measuring script (<see cref="FirstFrameStop"/>).</summary>
    public bool StopAfterFirstFrame { get; init; }
}
