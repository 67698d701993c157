using Engine;

namespace Tessary;

/// <summary>What the game calls itself for the engine: its data folder, its environment variables
/// (TESSARY_DATA_DIR, TESSARY_ASSETS, ...), its lock file.</summary>
/// <remarks>Every program that runs the game (the game itself, the tools, the test children) gives the engine these
/// same names, so all of them keep to one data directory rule and one lock.</remarks>
public static class GameNames
{
    public static readonly AppNames Names = new("Tessary");

    /// <summary>Gives the engine the game's names; call first thing.</summary>
    public static void Use() => AppNames.Use(Names);
}
