using System.Numerics;

namespace Engine.UI;

/// <summary>Where the portrait game view sits in a window of any shape: as large as fits, centred, with bars beside or above it.</summary>
public static class ViewFit
{
    /// <summary>The reference size the game is laid out for (portrait).</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new ViewRect(0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        int width, height;
        if ((long)windowWidth * ReferenceHeight > (long)windowHeight * ReferenceWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round((double)windowHeight * ReferenceWidth / ReferenceHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round((double)windowWidth * ReferenceHeight / ReferenceWidth));
        }
        return new ViewRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel as a pixel of the view inside it.</summary>
    public static Vector2 WindowToView(Vector2 window, ViewRect view) => new(window.X - view.X, window.Y - view.Y);
}
