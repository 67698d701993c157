using System.Numerics;

namespace Engine.UI;

/// <summary>The part of an image's rectangle that its fill shows, as the backend draws it.</summary>
public static class FillGeometry
{
    /// <summary>Degrees between two points of a radial outline.</summary>
    public const float RadialStep = 6f;

    /// <summary>The shown part of a horizontal or vertical fill.</summary>
    public static UiArea Linear(UiArea area, FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var width = area.Width * amount;
            var x = origin == 1 ? area.Max.X - width : area.Min.X;
            return new UiArea(new Vector2(x, area.Min.Y), new Vector2(width, area.Height));
        }
        if (method == FillMethod.Vertical)
        {
            var height = area.Height * amount;
            var y = origin == 1 ? area.Max.Y - height : area.Min.Y;
            return new UiArea(new Vector2(area.Min.X, y), new Vector2(area.Width, height));
        }
        return area;
    }

    /// <summary>Angles of a radial sweep in degrees, measured clockwise from straight up: from 0 to the returned end
    /// (negative when anticlockwise).</summary>
    public static float RadialSweep(float amount, bool clockwise) => Math.Clamp(amount, 0f, 1f) * 360f * (clockwise ? 1f : -1f);

    /// <summary>Writes the outline of the radial sweep's pie over a rectangle or an ellipse, as a fan: the centre
    /// first, then points along the edge from straight up round to the end of the sweep.</summary>
    public static void RadialFan(UiArea area, float amount, bool clockwise, bool ellipse, List<Vector2> points)
    {
        points.Clear();
        var sweep = RadialSweep(amount, clockwise);
        if (sweep == 0) return;
        var centre = area.Center;
        var half = area.Size * 0.5f;
        points.Add(centre);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStep));
        for (var i = 0; i <= steps; i++)
        {
            var degrees = sweep * i / steps;
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            // Clockwise from up on a +y-up canvas: x = sin, y = cos.
            var direction = new Vector2(sin, cos);
            points.Add(centre + direction * half * Reach(direction, half, ellipse));
        }
    }

    /// <summary>How far along a direction (in units of the half size) the edge of the shape lies.</summary>
    private static float Reach(Vector2 direction, Vector2 half, bool ellipse)
    {
        if (ellipse) return 1f;
        // A rectangle seen from its centre: the ray leaves through the nearer of the side or the top.
        var x = MathF.Abs(direction.X);
        var y = MathF.Abs(direction.Y);
        return 1f / Math.Max(Math.Max(x, y), 1e-6f);
    }
}
