using Engine;

namespace Tessary.Tests.Progress;

/// <summary>A throw-away data directory for one test; the lock on it is given up at the end.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        Path = Directory.CreateTempSubdirectory("tessary-data-").FullName;
        DataDirectory.Override(Path);
    }

    public string Path { get; }

    public string RecordFile => System.IO.Path.Combine(Path, SaveData.fileName);

    /// <summary>As a new launch over the same directory: the running world forgets its record and the record's
    /// file, and the lock is given up, so the next use reads the file again.</summary>
    public static void Relaunch()
    {
        var world = World.Require();
        world.SetService<SaveData>(null);
        world.SetService<RecordFile>(null);
        DataDirectoryLock.Release();
    }

    public string ReadRecord() => File.ReadAllText(RecordFile);

    public void WriteRecord(string text) => File.WriteAllText(RecordFile, text);

    /// <summary>Every file and folder of the directory except the record itself and the lock file, by name.</summary>
    public string[] OtherEntries() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName)
            .Where(n => n != SaveData.fileName && n != DataDirectoryLock.FileName).Order().ToArray()!;

    public void Dispose()
    {
        DataDirectoryLock.Release(Path);
        DataDirectory.Override(null);
        ReadOnlyDirectory.MakeWritable(Path);
        Directory.Delete(Path, recursive: true);
    }
}
