/*
 * Makes a directory refuse new files and later undoes it, judging success by trying to write a
 * probe file and not by the result of the commands. MakeReadOnly tries permission bits first and
 * chattr only if the probe still gets through; a test calls MakeWritable afterwards so that the
 * directory can be deleted.
 */
using System.Diagnostics;

namespace Tessary.Tests.Progress;

/// <summary>Makes a directory refuse new files, even for a test running as root.</summary>
public static class ReadOnlyDirectory
{
    /// <summary>
    /// On Windows no permissions are set and the probe decides, so a writable directory ends in the
    /// exception.
    /// </summary>
    public static void MakeReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (RefusesWrites(path)) return;
        // Root ignores permission bits; the immutable attribute stops it too.
        Run("chattr", "+i", path);
        if (!RefusesWrites(path)) throw new InvalidOperationException($"Cannot make {path} read-only on this machine (neither permissions nor chattr +i hold).");
    }

    public static void MakeWritable(string path)
    {
        if (!Directory.Exists(path)) return;
        // The immutable attribute must go first, since it also blocks the change of mode below.
        if (RefusesWrites(path)) Run("chattr", "-i", path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// A missing directory counts as refusing too, because DirectoryNotFoundException is an
    /// IOException; MakeWritable therefore checks existence first.
    /// </summary>
    private static bool RefusesWrites(string path)
    {
        var probe = Path.Combine(path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static void Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such program: the caller's check reports the failure.
        }
    }
}
