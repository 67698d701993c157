namespace Tessary;

/// <summary>The music tracks: Main plays during runs, Short on the title screen.</summary>
public enum BGM
{
    Main = 0,
    Short = 1,
}
