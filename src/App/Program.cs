namespace Tessary.App;

/// <summary>The game's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Tessary: the desktop window is not available yet.");
        return 1;
    }
}
