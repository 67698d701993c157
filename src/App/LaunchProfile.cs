using System.Runtime;

namespace Tessary.App;

/// <summary>Has the runtime compile, on a spare core while the launch goes on, the methods that the last launch had to
/// compile before its first frame; the list of them is kept in the data directory (<see cref="FileName"/>).</summary>
/// <remarks>The runtime reads the list and ignores one it cannot use (damaged, of another build): the launch then
/// compiles as it goes and writes a new list.</remarks>
internal static class LaunchProfile
{
    public const string FileName = "launch.jit";

    public static void Start(string directory)
    {
        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName);
    }

    // What the first frame needed is all the list should hold: the rest would be compiled before it for nothing,
    // and it costs memory at the launch.
    public static void FirstFrameShown() => ProfileOptimization.StartProfile(null);
}
