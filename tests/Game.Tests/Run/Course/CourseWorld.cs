using System.Numerics;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Run.Course;

/// <summary>A headless world with a run controller whose player the test moves by hand, and small course
/// templates of known sizes (or the game's own content).</summary>
/// <remarks>The small templates: steps 3 x 1 per unit of length, side blocks and the landmark 10 x 10 x 10
/// (25 deep at the stage's scale), sky pieces 10 deep; "Stage" has a sky bundle, "BareStage" none; the bundle
/// "Data/Test/Stages" holds the two.</remarks>
internal sealed class CourseWorld : IDisposable
{
    private readonly TestWorld _world;

    /// <param name="realAssets">True uses the game's content (linked into the test's own folder, which keeps
    /// the test scene out of the repository) instead of the small templates.</param>
    public CourseWorld(bool realAssets = false)
    {
        _world = new TestWorld();
        if (realAssets) LinkRealContent();
        else WriteTemplates();
        // A run controller with no stages of its own: the tests make and append stages themselves.
        _world.WriteAsset("Scenes/CourseTest.scene", """
            {
              "entities": [
                { "name": "Player", "components": [ { "type": "Tessary.GamePlayer", "_shadow": "#Player/Shadow" } ],
                  "children": [ { "name": "Shadow" } ] },
                { "name": "Rig", "components": [ { "type": "Tessary.GameCameraController" } ] },
                { "name": "Camera", "components": [ { "type": "Engine.Rendering.Camera" } ] },
                { "name": "Manager", "components": [ { "type": "Tessary.GameManager",
                  "_player": "#Player", "_cameraController": "#Rig", "_camera": "#Camera" } ] }
              ]
            }
            """);
        _world.Host.Open("CourseTest");
        Manager = World.FindEntity("Manager")!.GetComponent<GameManager>()!;
        Player = World.FindEntity("Player")!.Transform;
        MovePlayerTo(0f);
    }

    public GameManager Manager { get; }
    public Transform Player { get; }
    public World World => _world.World;
    public Engine.Hosting.HeadlessHost Host => _world.Host;

    public void MovePlayerTo(float z) => Player.Position = new Vector3(0f, 0.5f, z);

    /// <summary>A stage object made from a template, as the run controller makes one: cloned, initialised, inactive.</summary>
    public GameStage MakeStage(string template = "Prefabs/Test/Stage")
    {
        var stage = Entity.Clone(World.Assets.LoadPrefab(template).GetComponent<GameStage>()!, Manager.Transform);
        stage.Init();
        stage.Entity.SetActive(false);
        return stage;
    }

    /// <summary>Appends a stage the way the run controller does.</summary>
    public GameStage Append(GameStage stage, Vector3 start, GameStageLevelData level, GameStep? previousLastStep = null)
    {
        StageRing.Lay(stage, Manager, start, level, previousLastStep);
        return stage;
    }

    /// <summary>A level with fixed lengths and gaps and no traps, so the course is known to the metre.</summary>
    public static GameStageLevelData FixedLevel(float stageLength = 1000f, float group = 50f, float special = 5f, float gap = 10f, float trapRate = 0f) => new()
    {
        stageLength = stageLength,
        stepMinSpace = gap,
        stepMaxSpace = gap,
        stepMinLength = group,
        stepMaxLength = group,
        stepSpecialMinLength = special,
        stepSpecialMaxLength = special,
        trapAppearRate = trapRate,
        trapMinLength = 10f,
        trapMaxLength = 10f,
    };

    /// <summary>The stage's pieces of that kind in use. Read from its pools: long courses read this every frame, and
    /// walking every part of every pooled piece would cost more than the frame itself.</summary>
    public static List<T> InUse<T>(GameStage stage) where T : Component =>
        stage.pooled.OfType<T>().Where(c => c.Entity.ActiveSelf).ToList();

    public static int Generated<T>(GameStage stage) where T : Component =>
        stage.Entity.GetComponentsInChildren<T>(includeInactive: true).Count;

    public void Dispose() => _world.Dispose();

    private void LinkRealContent()
    {
        // Deleting the test's folder removes these links without following them.
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepositoryPaths.Assets))
        {
            var name = Path.GetFileName(entry);
            if (name == "Scenes") continue;
            var link = Path.Combine(_world.AssetsRoot, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
    }

    private void WriteTemplates()
    {
        _world.WriteAsset("Prefabs/Test/Step.prefab", StepPrefab("Step", "Tessary.GameStep"));
        _world.WriteAsset("Prefabs/Test/Special.prefab", StepPrefab("Special", "Tessary.GameStepSpecial"));
        _world.WriteAsset("Prefabs/Test/Trap.prefab", """
            { "root": { "name": "Trap",
                "components": [ { "type": "Tessary.GameStepTrap", "_ground": "#Trap/Ground", "_sink": "#Trap/Sink" } ],
                "children": [
                  { "name": "Ground", "layer": "Step", "scale": [3, 1, 1],
                    "components": [ { "type": "Engine.Physics.BoxCollider", "_center": [0, 0.5, 0.5] } ] },
                  { "name": "Sink" } ] } }
            """);
        _world.WriteAsset("Prefabs/Test/Block.prefab", BlockPrefab("Block", "NotRotate"));
        _world.WriteAsset("Prefabs/Test/Landmark.prefab", BlockPrefab("Landmark", "NotRotate"));
        _world.WriteAsset("Prefabs/Test/Cloud.prefab", BlockPrefab("Cloud", "NotRotate"));
        _world.WriteAsset("Data/Test/Sky.asset", """{ "type": "Tessary.GameBlockBundleData", "_blockTemplates": [ "@Prefabs/Test/Cloud" ] }""");
        _world.WriteAsset("Prefabs/Test/Stage.prefab", StagePrefab("Stage", "\"_skyBlockBunlde\": \"@Data/Test/Sky\","));
        _world.WriteAsset("Prefabs/Test/BareStage.prefab", StagePrefab("BareStage", ""));
        _world.WriteAsset("Data/Test/Stages.asset", """{ "type": "Tessary.GameStageBundleData", "_stageTemplates": [ "@Prefabs/Test/Stage", "@Prefabs/Test/BareStage" ] }""");
    }

    private static string StepPrefab(string name, string type) => $$"""
        { "root": { "name": "{{name}}", "layer": "Step",
            "components": [ { "type": "{{type}}" }, { "type": "Engine.Physics.BoxCollider", "_center": [0, 0.5, 0.5], "_size": [3, 1, 1] } ] } }
        """;

    private static string BlockPrefab(string name, string direction) => $$"""
        { "root": { "name": "{{name}}", "components": [ { "type": "Tessary.GameBlock", "_direction": "{{direction}}" } ] } }
        """;

    private static string StagePrefab(string name, string sky) => $$"""
        { "root": { "name": "{{name}}",
            "components": [ { "type": "Tessary.GameStage",
              "_fieldRoot": "#{{name}}/Field", "_skyRoot": "#{{name}}/Sky", {{sky}}
              "_normalStepPool": { "_template": "@Prefabs/Test/Step", "_container": "#{{name}}/Steps" },
              "_speicalStepPool": { "_template": "@Prefabs/Test/Special", "_container": "#{{name}}/Steps" },
              "_trapStepPool": { "_template": "@Prefabs/Test/Trap", "_container": "#{{name}}/Steps" },
              "_blockPools": [ { "_template": "@Prefabs/Test/Block", "_container": "#{{name}}/Blocks" } ],
              "_landMarkBlockPool": { "_template": "@Prefabs/Test/Landmark", "_container": "#{{name}}/Blocks" } } ],
            "children": [ { "name": "Field", "scale": [1, 1, 1000] }, { "name": "Steps" }, { "name": "Blocks" }, { "name": "Sky" } ] } }
        """;
}
