using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>For start-up measurements: the process stops itself right after its first frame is shown, so a script
/// waiting for that stop takes the time and reads the peak memory from outside, with nothing of the measuring done
/// inside the process; the script then lets it go on. Players never meet it.</summary>
/// <remarks>The start-up comparison builds this same file into its bare yardstick program, so both stop alike.</remarks>
public static partial class FirstFrameStop
{
    private const int StopSignal = 19;

    /// <summary>True when the program's variable for it is set to 1 (the stop works on Linux only).</summary>
    public static bool IsAskedBy(string variable) => Environment.GetEnvironmentVariable(variable) == "1";

    /// <summary>Call right after the frame's buffers are swapped.</summary>
    public static void Now()
    {
        if (OperatingSystem.IsLinux()) Raise(StopSignal);
    }

    [LibraryImport("libc", EntryPoint = "raise")]
    private static partial int Raise(int signal);
}
