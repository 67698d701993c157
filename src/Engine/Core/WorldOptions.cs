namespace Engine;

/// <summary>Settings a host gives the world when it makes it.</summary>
public sealed record WorldOptions
{
    /// <summary>The assets folder; null finds it next to the program or up the directory tree.</summary>
    public string? AssetsRoot { get; init; }

    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>Seeds the world's random generator, for repeatable runs; null seeds it from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the world's log lines go (<see cref="World.Logging"/>); null keeps where lines go when it is made.</summary>
    public TextWriter? LogOutput { get; init; }
}
