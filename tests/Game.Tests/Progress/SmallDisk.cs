using System.Diagnostics;

namespace Tessary.Tests.Progress;

/// <summary>A tiny tmpfs mounted for one test, to fill up or make read-only: only where the tests run as root on Linux.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>True where a disk can be mounted (CI runs as root in a machine of its own).</summary>
    public static bool CanMount { get; } = OperatingSystem.IsLinux() && Environment.UserName == "root" && Probe();

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> with at most <paramref name="files"/> entries.</summary>
    public static SmallDisk Mount(int kilobytes = 64, int files = 64)
    {
        var path = Directory.CreateTempSubdirectory("tessary-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,nr_inodes={files}", "tmpfs", path);
        return new SmallDisk(path);
    }

    /// <summary>Fills what room is left with one file, then the free entries with empty ones.</summary>
    public void Fill()
    {
        using (var fill = new FileStream(System.IO.Path.Combine(Path, "fill"), FileMode.Create))
        {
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
        try
        {
            for (var i = 0; ; i++) File.WriteAllBytes(System.IO.Path.Combine(Path, $"entry-{i}"), []);
        }
        catch (IOException)
        {
            // No entries left.
        }
    }

    /// <summary>Makes room again.</summary>
    public void Empty()
    {
        foreach (var file in Directory.GetFiles(Path, "entry-*")) File.Delete(file);
        File.Delete(System.IO.Path.Combine(Path, "fill"));
    }

    public void RemountReadOnly(bool readOnly) => Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static bool Probe()
    {
        try
        {
            Mount().Dispose();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)}: {errors}");
    }
}
