using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>Draws particles as small squares that face the camera, blended over the scene without hiding each other.</summary>
internal sealed class ParticleDrawer
{
    /// <returns>The number of draw calls it made.</returns>
    public int Draw(IReadOnlyList<ParticleEffect> effects, Camera camera, in SceneLighting lighting, Vector3 eye)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var drew = false;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.ParticleCount == 0 || !camera.Sees(effect.Entity.Layer)) continue;
            var local = effect.Space == ParticleSpace.Local;
            var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in effect.Particles)
            {
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = effect.SizeAt(p) * 0.5f;
                if (half <= 0) continue;
                var color = lighting.Fogged(effect.ColorAt(p), Vector3.Distance(eye, centre));
                if (color.A == 0) continue;
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                var a = (right * cos + up * sin) * half;
                var b = (up * cos - right * sin) * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(centre - a - b);
                Vertex(centre + a - b);
                Vertex(centre + a + b);
                Vertex(centre - a + b);
                drew = true;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch is drawn here, while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drew ? 1 : 0;
    }

    private static void Vertex(Vector3 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
