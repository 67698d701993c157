namespace Engine.Desktop.Rendering;

/// <summary>Conversions from the engine's types to the native library's.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToNative(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static System.Numerics.Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
