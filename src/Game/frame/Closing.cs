using Engine;

namespace Tessary;

/// <summary>The game is closing (its window, or a stop signal): a run still in play is booked as its game over would
/// book it, so that closing mid-run loses nothing.</summary>
public static class Closing
{
    /// <returns>True when a run was in play and is booked.</returns>
    public static bool BookRunInPlay(World world)
    {
        // The lab has no application object and no run; nothing is made here that the game has not made.
        var core = world.FindEntity("Core")?.GetComponent<Core>();
        var game = core?.sceneManager.Find<GameScene>();
        if (game == null || !game.manager.BookRunAsGameOver()) return false;
        Log.Write("Closing: the run in play was booked as a game over.");
        return true;
    }
}
