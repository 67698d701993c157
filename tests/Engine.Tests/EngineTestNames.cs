using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>The engine's tests run as a program of their own name, so what the engine derives from a program's
/// names shows in them, and nothing they do is mistaken for a game's data.</summary>
internal static class EngineTestNames
{
    public static readonly AppNames Names = new("Sample");

#pragma warning disable CA2255 // before any test reaches for the data directory
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use() => AppNames.Use(Names);
}
