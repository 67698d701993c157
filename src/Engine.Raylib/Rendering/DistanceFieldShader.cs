using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws text from a distance-field atlas crisp at any size, with edges a screen pixel soft; shapes drawn
/// while it is on (the blank texture reads as deep inside an outline) look as they do without it.</summary>
internal sealed class DistanceFieldShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The distance is 0.5 on the outline and rises inside it. The atlas holds it in its one channel; shapes
            // sample the built-in font's white texel, whose red reads 1 everywhere; its alpha, read too, came out
            // below 1 at scattered pixels under the software GL and speckled every filled shape.
            vec4 texel = texture(texture0, fragTexCoord);
            float distance = texel.r - 0.5;
            float soft = max(fwidth(distance), 1e-4);
            float coverage = smoothstep(-soft, soft, distance);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * coverage);
        }
        """;

    private readonly Shader _shader;

    public DistanceFieldShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The text shader did not compile; see the log above.");
    }

    /// <summary>Draws what follows through this shader until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
