using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>One corner of a particle's square as the particle shader reads it: a world position and a colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct ParticleVertex(Vector3 Position, Raylib_cs.Color Color);
