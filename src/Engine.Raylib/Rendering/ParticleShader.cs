using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Colours particle corners and fogs them like the lit surfaces around them.</summary>
internal sealed unsafe class ParticleShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 particleColor;
        void main()
        {
            float fog = 0.0;
            if (fogRange.y > fogRange.x) fog = smoothstep(fogRange.x, fogRange.y, length(cameraPosition - vertexPosition));
            particleColor = vec4(mix(vertexColor.rgb, fogColor, fog), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec4 particleColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = particleColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public ParticleShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The particle shader did not compile; see the log above.");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        PositionAttribute = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        ColorAttribute = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexColor");
    }

    public uint PositionAttribute { get; }
    public uint ColorAttribute { get; }

    /// <summary>Switches the shader on for the current camera's view and fog.</summary>
    public void Begin(in SceneLighting lighting, Vector3 eye)
    {
        Rlgl.EnableShader(_shader.Id);
        // The native matrices multiply the other way round from ours: this is projection after model-view.
        Rlgl.SetUniformMatrix(_mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var range = lighting.FogRange;
        var fogColor = lighting.FogColor;
        Rlgl.SetUniform(_cameraPosition, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
