namespace Engine;

/// <summary>Where the window was and how big, in screen pixels, as the last launch left it.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
