using System.Runtime.CompilerServices;

namespace Tessary.App.Tests;

internal static class TestSetup
{
#pragma warning disable CA2255 // before any test reaches for the data directory
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void NameTheGame() => GameNames.Use();
}
