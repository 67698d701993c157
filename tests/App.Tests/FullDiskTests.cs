using System.Diagnostics;

namespace Tessary.App.Tests;

/// <summary>The launched game on a disk that is full from the start: every save is said, and the exit code tells.</summary>
public sealed class FullDiskTests
{
    // A tiny tmpfs can be mounted only as root on Linux (as CI runs); elsewhere there is no case to run.
    public static TheoryData<int> Disks => OperatingSystem.IsLinux() && Environment.UserName == "root" ? new() { 64 } : new();

    [Theory]
    [MemberData(nameof(Disks))]
    public void A_run_on_a_full_disk_says_each_failed_save_and_exits_with_the_code_for_lost_progress(int kilobytes)
    {
        var disk = Directory.CreateTempSubdirectory("tessary-app-full-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", disk);
        try
        {
            File.WriteAllBytes(Path.Combine(disk, "tessary.lock"), []);
            Fill(Path.Combine(disk, "fill"));

            using var game = new GameProcess(disk, null, "--headless", "--autoplay", "--seed", "3", "--frames", "3600");

            Assert.Equal(Program.ProgressNotSaved, game.WaitForExit());
            var record = Path.Combine(disk, SaveData.fileName);
            Assert.Contains(game.ErrorLines, l => l.StartsWith($"[Error] {record}: not saved, the disk is full;"));
            Assert.Equal("Tessary: your progress since the last save that worked is lost: the disk is full.", game.ErrorLines[^1]);
            Assert.False(File.Exists(record));
        }
        finally
        {
            Run("umount", "-l", disk);
            Directory.Delete(disk);
        }
    }

    private static void Fill(string file)
    {
        using var fill = new FileStream(file, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) fill.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static void Run(string command, params string[] args)
    {
        using var process = Process.Start(command, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
