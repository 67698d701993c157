using Engine;

namespace Tessary.Tests.Progress;

/// <summary>A throw-away data directory for one test, with the player record and the catalogue forgotten before and after.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        Path = Directory.CreateTempSubdirectory("tessary-data-").FullName;
        DataDirectory.Override(Path);
        SaveData.ResetForTests();
        MasterData.ResetForTests();
    }

    public string Path { get; }

    public string RecordFile => System.IO.Path.Combine(Path, SaveData.fileName);

    public string ReadRecord() => File.ReadAllText(RecordFile);

    public void WriteRecord(string text) => File.WriteAllText(RecordFile, text);

    /// <summary>Every file and folder of the directory except the record itself and the lock file, by name.</summary>
    public string[] OtherEntries() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName)
            .Where(n => n != SaveData.fileName && n != DataDirectoryLock.FileName).Order().ToArray()!;

    public void Dispose()
    {
        SaveData.ResetForTests();
        MasterData.ResetForTests();
        DataDirectory.Override(null);
        ReadOnlyDirectory.MakeWritable(Path);
        Directory.Delete(Path, recursive: true);
    }
}
