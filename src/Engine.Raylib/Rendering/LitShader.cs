using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The one shader of the 3D view: flat faces lit by the sun and the ambient light, fading into fog with distance.</summary>
/// <remarks>Meshes carry no normals: each fragment takes its face's normal from the screen-space slope of its
/// world position, which gives the faceted low-poly look on any shape. Meshes are drawn instanced; each instance's
/// colour rides in the fourth component of its transform's columns, which for an affine transform is always (0, 0, 0, 1).</remarks>
internal sealed unsafe class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        flat out vec4 baseColor;
        void main()
        {
            mat4 transform = instanceTransform;
            baseColor = vec4(transform[0][3], transform[1][3], transform[2][3], transform[3][3]);
            transform[0][3] = 0.0;
            transform[1][3] = 0.0;
            transform[2][3] = 0.0;
            transform[3][3] = 1.0;
            vec4 world = transform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        flat in vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            vec3 toCamera = cameraPosition - worldPosition;
            if (dot(normal, toCamera) < 0.0) normal = -normal;
            float sun = max(dot(normal, -lightDirection), 0.0);
            // A little more ambient on faces that look up at the sky than on those that look down.
            vec3 ambient = ambientColor * (0.85 + 0.15 * normal.y);
            vec3 lit = baseColor.rgb * (ambient + lightColor * sun) + emission;
            float fog = 0.0;
            if (fogRange.y > fogRange.x) fog = smoothstep(fogRange.x, fogRange.y, length(toCamera));
            finalColor = vec4(mix(lit, fogColor, fog), baseColor.a);
        }
        """;

    private readonly int _emission;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _mvp;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The 3D shader did not compile; see the log above.");
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        InstanceAttribute = (uint)Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>The first of the four attribute locations that take an instance's transform, a column each.</summary>
    public uint InstanceAttribute { get; }

    /// <summary>Switches the shader on for one camera's view (its matrices as set on the native side), with what stays
    /// the same across its draws: light, ambient, fog and the eye.</summary>
    public void Begin(in SceneLighting lighting, Vector3 cameraPosition)
    {
        Rlgl.EnableShader(Shader.Id);
        // The native matrices multiply the other way round from ours: this is projection after model-view.
        Rlgl.SetUniformMatrix(_mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Set(_lightDirection, lighting.Direction);
        Set(_lightColor, lighting.Light);
        Set(_ambientColor, lighting.Ambient);
        Set(_fogColor, lighting.FogColor);
        var range = lighting.FogRange;
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Set(_cameraPosition, cameraPosition);
    }

    /// <summary>Sets what all instances of one draw share; their colours come with the instances.</summary>
    public void SetEmission(Vector3 emission) => Set(_emission, emission);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
