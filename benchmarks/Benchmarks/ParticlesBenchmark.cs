/*
 * Writes a scene of looping particle effects into a temporary assets folder and loads it through
 * the engine's scene loader.
 */
using Engine.Scenes;

namespace Tessary.Benchmarks;

/// <summary>8,000 live particles: eight looping effects in front of the camera, each keeping 1,000 alive.</summary>
public sealed class ParticlesBenchmark : WindowBenchmark
{
    private const int EffectCount = 8;
    /// <summary>
    /// Made on construction, not in Setup, so even a case that is never run has to be disposed to
    /// remove its folder.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("tessary-bench-").FullName;

    public override string Name => "particles";

    protected override string AssetsRoot => _assets;

    public override void Dispose()
    {
        // The base is disposed before the folder it uses as its assets root is deleted.
        base.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    protected override void Populate()
    {
        AddCameraAndSun();
        var effects = string.Join(",", Enumerable.Range(0, EffectCount).Select(Effect));
        Directory.CreateDirectory(Path.Combine(_assets, "Scenes"));
        File.WriteAllText(Path.Combine(_assets, "Scenes", "Particles.scene"), $$"""{ "entities": [ {{effects}} ] }""");
        SceneFiles.Load("Particles", SceneLoadMode.Additive);
    }

    /// <summary>
    /// A rate of 1,000 over a 1.5 s life would keep 1,500 alive, so the maximum of 1,000 is what
    /// limits each effect. Effect 5 stands at x -1.5, y 2.5, z 11.
    /// </summary>
    private static string Effect(int i) => $$"""
        { "name": "Fx{{i}}", "position": [{{(i % 4 - 1.5f) * 3f}}, {{i / 4 * 2.5f}}, {{6 + i}}],
          "components": [{ "type": "Engine.Rendering.ParticleEffect", "_loop": true, "_rate": 1000, "_maxParticles": 1000,
            "_lifetime": 1.5, "_speed": 2, "_speedRandom": 0.5, "_spread": 80, "_gravity": 1, "_startSize": 0.08, "_endSize": 0.02,
            "_startColor": [1, 0.8, 0.3, 1], "_endColor": [1, 0.3, 0.2, 0], "_seed": {{i + 1}} }] }
        """;
}
