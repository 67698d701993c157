using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>The light, ambient and fog of a frame, read once from the scene's light (or defaults without one).</summary>
internal readonly struct SceneLighting
{
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
    private static readonly DirectionalLight Defaults = new();

    public SceneLighting(DirectionalLight? light)
    {
        // Without a light the scene is lit as by a light of default settings shining down and ahead.
        var direction = light?.Direction ?? DefaultDirection;
        light ??= Defaults;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : DefaultDirection;
        Light = Convert.ToVector(light.Color) * light.Intensity;
        Ambient = Convert.ToVector(light.AmbientColor);
        FogColor = Convert.ToVector(light.FogColor);
        FogRange = light.Fog ? new Vector2(light.FogStart, light.FogEnd) : Vector2.Zero;
    }

    public Vector3 Direction { get; }
    public Vector3 Light { get; }
    public Vector3 Ambient { get; }
    public Vector3 FogColor { get; }

    /// <summary>Start and end distance of the fog; equal values mean no fog.</summary>
    public Vector2 FogRange { get; }

    /// <summary>How much of the fog colour covers something this far away (0 to 1), as the shader computes it.</summary>
    public float FogAt(float distance)
    {
        if (FogRange.Y <= FogRange.X) return 0f;
        var t = Math.Clamp((distance - FogRange.X) / (FogRange.Y - FogRange.X), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>An unlit colour (text, particles) fogged like the lit surfaces at this distance.</summary>
    public Raylib_cs.Color Fogged(Color color, float distance)
    {
        var f = FogAt(distance);
        var c = Vector3.Lerp(new Vector3(color.R, color.G, color.B), FogColor, f);
        return Convert.ToNative(new Color(c.X, c.Y, c.Z, color.A));
    }
}
