namespace Engine;

/// <summary>Multisampled (smoothed) edges in the window: decided from the graphics driver, or forced.</summary>
public enum Multisampling
{
    /// <summary>On where a graphics card draws, off on a software renderer, where it costs much time and memory.</summary>
    Auto,
    On,
    Off,
}
