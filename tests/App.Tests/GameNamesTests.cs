using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using Engine;
using Engine.Desktop;

namespace Tessary.App.Tests;

/// <summary>The game's names reach players and scripts exactly as they always have, and only the game says them.</summary>
public sealed class GameNamesTests
{
    [Fact]
    public void The_game_names_its_variables_lock_and_data_folders_as_scripts_and_players_know_them()
    {
        var names = GameNames.Names;

        Assert.Equal("TESSARY_DATA_DIR", names.DataDirectoryVariable);
        Assert.Equal("TESSARY_ASSETS", names.AssetsVariable);
        Assert.Equal("TESSARY_STOP_AFTER_FIRST_FRAME", names.StopAfterFirstFrameVariable);
        Assert.Equal("tessary.lock", names.LockFileName);
        // The program gives these names to the engine before anything reads them.
        Assert.Equal(names, AppNames.Current);
        Assert.Equal("TESSARY_DATA_DIR", DataDirectory.EnvironmentVariable);
        Assert.Equal("tessary.lock", DataDirectoryLock.FileName);
    }

    [Theory]
    [InlineData(DataPlatform.Unix, "/home/ana/.local/share/tessary")]
    [InlineData(DataPlatform.Windows, "/users/ana/appdata/local/Tessary")]
    [InlineData(DataPlatform.MacOS, "/home/ana/Library/Application Support/Tessary")]
    public void The_record_stays_in_the_folder_it_has_always_been_in(DataPlatform platform, string expected)
    {
        var folders = new SystemFolders(platform, "/home/ana", "/users/ana/appdata/local", null);

        Assert.Equal(expected, DataDirectory.DefaultFor(folders).Replace('\\', '/'));
    }

    [Fact]
    public void Other_names_are_refused_once_the_game_has_named_itself()
    {
        GameNames.Use();

        var refused = Assert.Throws<InvalidOperationException>(() => AppNames.Use(new AppNames("Other")));
        Assert.Contains("Tessary", refused.Message);
        Assert.Equal(GameNames.Names, AppNames.Current);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Two words")]
    [InlineData("../up")]
    public void A_name_that_is_not_letters_and_digits_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => new AppNames(name));

    /// <summary>Every name and text the engine assemblies hold (type and member names, strings in code, attribute
    /// values): none is the game's. The file's debug paths are left out, since a clone may sit in a folder of any name.</summary>
    [Theory]
    [InlineData(typeof(World))]
    [InlineData(typeof(DesktopHost))]
    public void The_engine_assemblies_name_no_game(Type inEngine)
    {
        using var file = File.OpenRead(inEngine.Assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var block = pe.GetMetadata().GetContent();
        var texts = new StringBuilder();
        foreach (var heap in new[] { HeapIndex.String, HeapIndex.UserString, HeapIndex.Blob })
        {
            var bytes = block.Skip(metadata.GetHeapMetadataOffset(heap)).Take(metadata.GetHeapSize(heap)).ToArray();
            // Names and attribute values are UTF-8, strings in code UTF-16 at either byte alignment.
            texts.Append(Encoding.Latin1.GetString(bytes)).Append(Encoding.Unicode.GetString(bytes)).Append(Encoding.Unicode.GetString(bytes, 1, bytes.Length - 1));
        }

        Assert.Contains(nameof(AppNames), texts.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("tessary", texts.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
