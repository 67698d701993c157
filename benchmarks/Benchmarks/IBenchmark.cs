namespace Tessary.Benchmarks;

/// <summary>A measured case: set up once, then stepped frame by frame.</summary>
public interface IBenchmark : IDisposable
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>The longest the warm-up may take before measuring starts regardless.</summary>
    TimeSpan LongestWarmUp => TimeSpan.FromSeconds(12);

    /// <summary>Whether the case has come to what it measures; the warm-up goes on until it has (and the runtime has
    /// settled), or for <see cref="LongestWarmUp"/>.</summary>
    bool IsSteady => true;

    void Setup();

    /// <summary>Called once the warm-up is over, right before the first measured frame.</summary>
    void BeginMeasuring()
    {
    }

    /// <summary>One frame of work.</summary>
    void Frame();

    /// <summary>The milliseconds the last frame's own work took, where the case can tell it from the frame's whole
    /// time (a window's work ends before the frame is shown); null where the two are the same.</summary>
    double? LastFrameWork => null;

    /// <summary>What the case adds to its line of results (draw calls, counts), read once measuring is done.</summary>
    string Report() => string.Empty;
}
