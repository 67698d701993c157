namespace Engine.Rendering;

/// <summary>What a camera is told it will show: the mesh of a renderer (at every detail level) in its materials, up to
/// <see cref="Copies"/> of them in view at once.</summary>
public readonly record struct ExpectedDraw(Camera Camera, MeshRenderer Renderer, int Copies);
