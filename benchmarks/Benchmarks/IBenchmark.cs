namespace Tessary.Benchmarks;

/// <summary>A measured case: set up once, then stepped frame by frame.</summary>
public interface IBenchmark : IDisposable
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    void Setup();

    /// <summary>One frame of work.</summary>
    void Frame();

    /// <summary>What the case adds to its line of results (draw calls, counts), read once measuring is done.</summary>
    string Report() => string.Empty;
}
