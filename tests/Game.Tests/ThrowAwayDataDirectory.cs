using System.Runtime.CompilerServices;
using Engine;

namespace Tessary.Tests;

/// <summary>Names the game for the engine, and points the whole test run at a data directory of its own, so no test reads, writes or locks the player's.</summary>
/// <remarks>Tests that need a directory of their own still use <c>TempDataDirectory</c>.</remarks>
internal static class ThrowAwayDataDirectory
{
#pragma warning disable CA2255 // set before any test runs, whichever comes first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        GameNames.Use();
        var directory = Directory.CreateTempSubdirectory("tessary-tests-").FullName;
        Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, directory);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            DataDirectoryLock.Release();
            try
            {
                Directory.Delete(directory, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left in the temporary folder; nothing reads it again.
            }
        };
    }
}
