namespace Engine.UI;

/// <summary>Immediate-mode buttons for tools and tuning panels, called from <c>onDebugGui</c> hooks.</summary>
/// <remarks>Rectangles are in pixels of the game view, origin top-left. A button returns true in the pass
/// after the pointer went down inside it, so its change shows on the buttons drawn after it in that
/// same pass. Captions may hold line breaks.</remarks>
public static class DebugGui
{
    public static bool Button(int x, int y, int width, int height, string caption) =>
        World.Require().Rendering.DebugGui.Button(new ViewRect(x, y, width, height), caption);
}
