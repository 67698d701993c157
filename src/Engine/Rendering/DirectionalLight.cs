using Engine.Content;

namespace Engine.Rendering;

/// <summary>The scene's sun: light shining along its entity's +z, with the ambient light and distance fog.</summary>
/// <remarks>Only the first active light is used. Fog blends a surface towards <see cref="FogColor"/>
/// between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from the camera.</remarks>
public sealed class DirectionalLight : Component
{
    [Authored] private Color _color = Color.FromBytes(255, 248, 235);
    [Authored] private float _intensity = 0.5f;
    [Authored] private Color _ambientColor = Color.FromBytes(165, 170, 188);
    [Authored] private bool _fog = true;
    [Authored] private Color _fogColor = Camera.DefaultBackground;
    [Authored] private float _fogStart = 40f;
    [Authored] private float _fogEnd = 250f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public Color AmbientColor
    {
        get => _ambientColor;
        set => _ambientColor = value;
    }

    public bool Fog
    {
        get => _fog;
        set => _fog = value;
    }

    public Color FogColor
    {
        get => _fogColor;
        set => _fogColor = value;
    }

    public float FogStart
    {
        get => _fogStart;
        set => _fogStart = value;
    }

    public float FogEnd
    {
        get => _fogEnd;
        set => _fogEnd = value;
    }

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
