using System.Diagnostics;

namespace Tessary.App.Tests;

/// <summary>A damaged asset never hangs or soft-locks the game: what it cannot go on without stops it with one line and
/// its own exit code; what it can do without is said once and the game plays on.</summary>
public sealed class DamagedAssetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessary-app-assets-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Assets => Path.Combine(_root, "assets");

    private string Data => Path.Combine(_root, "data");

    public static TheoryData<string, string> CannotGoOn => new()
    {
        { "Scenes/ResultScene.scene", "fifo" },
        { "Scenes/ResultScene.scene", "garbage" },
        { "Scenes/TitleScene.scene", "loop" },
        { "Resources/Data/GameStageBundleData.asset", "folder" },
        { "Prefabs/Course/Steps/TrapStep.prefab", "fifo" },
    };

    [Theory]
    [MemberData(nameof(CannotGoOn))]
    public void An_asset_the_game_cannot_go_on_without_ends_the_launch_with_one_line_naming_it(string file, string damage)
    {
        using var game = Play(file, damage);

        Assert.Equal(Program.ContentFault, game.WaitForExit());
        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith("Tessary: cannot go on: ", line);
        // The file itself, or the one naming it, and then the damaged one's path.
        Assert.Contains("assets/" + Path.ChangeExtension(file, null), line);
    }

    // The launch scene and the scenes it asks for are read while the window opens, on a worker.
    [Theory]
    [InlineData("Scenes/Launch.scene", "garbage")]
    [InlineData("Scenes/TitleScene.scene", "loop")]
    [InlineData("Scenes/GameScene.scene", "fifo")]
    public void In_a_window_a_scene_the_launch_cannot_go_on_without_ends_it_with_one_line_naming_it(string file, string damage)
    {
        Damage(file, damage);
        using var game = GameProcess.InWindow(Data, new Dictionary<string, string> { ["TESSARY_ASSETS"] = Assets }, "--frames", "30");

        Assert.Equal(Program.ContentFault, game.WaitForExit());
        // Without a sound card the device's absence is said too.
        var line = Assert.Single(game.ErrorLines, l => l.StartsWith("Tessary: "));
        Assert.StartsWith("Tessary: cannot go on: ", line);
        Assert.Contains("assets/" + Path.ChangeExtension(file, null), line);
    }

    public static TheoryData<string, string> GoesOnWithout => new()
    {
        { "Resources/Sounds/Se/jump.ogg", "garbage" },
        { "Resources/Sounds/Se/dead.ogg", "fifo" },
        { "Resources/Sounds/Bgm/main.ogg", "missing" },
        { "Prefabs/Skins/Ninja.prefab", "garbage" },
        { "Prefabs/Ads/AdCard.prefab", "loop" },
    };

    [Theory]
    [MemberData(nameof(GoesOnWithout))]
    public void An_asset_the_game_can_do_without_is_said_once_and_a_game_is_played_but_a_frame_count_run_fails(string file, string damage)
    {
        using var game = Play(file, damage);

        Assert.Equal(Program.ContentFault, game.WaitForExit());
        var named = Path.GetFileNameWithoutExtension(file);
        Assert.Single(game.ErrorLines, l => l.Contains(named) && l.EndsWith("; the game goes on without it"));
        Assert.Equal("Tessary: the run went on without content that could not be read (1 file, named above).", game.ErrorLines[^1]);
        Assert.Matches("\"_playCount\":[1-9]", File.ReadAllText(Path.Combine(Data, SaveData.fileName)));
    }

    // A game over the assets with one file damaged, long enough for a whole game, its result and the way back.
    private GameProcess Play(string file, string damage)
    {
        Damage(file, damage);
        return new GameProcess(Data, new Dictionary<string, string> { ["TESSARY_ASSETS"] = Assets },
            "--headless", "--autoplay", "--seed", "3", "--frames", "3600");
    }

    // The game's assets copied with one file damaged, and an empty data directory.
    private void Damage(string file, string damage)
    {
        Copy(Path.Combine(AppContext.BaseDirectory, "assets"), Assets);
        var target = Path.Combine(Assets, file);
        File.Delete(target);
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(target, [0x7b, 0x22, 0x00, 0xff, 0x13]); break;
            case "fifo": Run("mkfifo", target); break;
            case "loop": File.CreateSymbolicLink(target, Path.GetFileName(target)); break;
            case "folder": Directory.CreateDirectory(target); break;
        }
        Directory.CreateDirectory(Data);
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    private static void Run(string command, string argument)
    {
        using var process = Process.Start(command, argument);
        process.WaitForExit();
    }
}
