namespace Engine;

/// <summary>What a program built on the engine calls itself where players and scripts meet it: the folder its data
/// lives in, its environment variables, its lock file. The engine has no name of its own for them.</summary>
/// <remarks>The program gives its names once, at start, before anything reads the data directory (<see cref="Use"/>).
/// They are one for the whole process on purpose: two parts of one program that disagreed on the lock file's name
/// would no longer keep each other out of the data directory.</remarks>
public sealed record AppNames
{
    private static readonly object Gate = new();
    private static AppNames? _given;

    /// <param name="name">Letters and digits, as the data folder is named on Windows and macOS ("Sample"); the
    /// folder elsewhere and the lock file take it in lower case, the environment variables in upper case.</param>
    public AppNames(string name)
    {
        if (string.IsNullOrEmpty(name) || !IsLettersAndDigits(name))
        {
            throw new ArgumentException($"a program's name is letters and digits, not '{name}'", nameof(name));
        }
        Name = name;
    }

    private static bool IsLettersAndDigits(string name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return true;
    }

    /// <summary>The data folder's name on Windows and macOS.</summary>
    public string Name { get; }

    /// <summary>The data folder's name on other systems.</summary>
    public string UnixFolder => Name.ToLowerInvariant();

    /// <summary>The variable that points the data directory elsewhere ("SAMPLE_DATA_DIR").</summary>
    public string DataDirectoryVariable => Variable("DATA_DIR");

    /// <summary>The variable that points at the assets folder ("SAMPLE_ASSETS").</summary>
    public string AssetsVariable => Variable("ASSETS");

    /// <summary>The variable that, set to 1, stops the program after its first frame, for a measuring script.</summary>
    public string StopAfterFirstFrameVariable => Variable("STOP_AFTER_FIRST_FRAME");

    /// <summary>The lock file in the data directory ("sample.lock").</summary>
    public string LockFileName => UnixFolder + ".lock";

    private string Variable(string what) => Name.ToUpperInvariant() + "_" + what;

    /// <summary>The names the program gave; reading them before it did is a fault of the program.</summary>
    public static AppNames Current => Given ?? throw new InvalidOperationException(
        "the program has not given its names (AppNames.Use) before reaching for its data directory");

    /// <summary>The names the program gave, or null before it did.</summary>
    public static AppNames? Given
    {
        get
        {
            lock (Gate) return _given;
        }
    }

    /// <summary>Gives the program's names; giving the same names again does nothing, other names are refused.</summary>
    public static void Use(AppNames names)
    {
        lock (Gate)
        {
            if (_given != null && _given != names)
            {
                throw new InvalidOperationException($"the program is already named {_given.Name}, not {names.Name}");
            }
            _given = names;
        }
    }
}
