using System.Text;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>Whatever lies where the record should be, loading never fails and the old content is never lost.</summary>
public sealed class SaveDataBadInputTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    // The record is the running world's.
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string> Cases => new()
    {
        "empty file", "not JSON", "a string for a number", "a number beyond 32 bits", "a list of texts", "not an object", "a key with half a surrogate pair",
        "arrays nested 10,000 deep", "a 50 MB file", "invalid UTF-8", "a directory", "damaged, in a read-only directory",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_record_starts_a_new_one_and_is_kept_aside(string name)
    {
        var readOnly = name.Contains("read-only");
        var original = Arrange(name);
        if (readOnly) ReadOnlyDirectory.MakeReadOnly(_data.Path);
        using var log = new LogRecorder();

        var record = SaveData.instance;

        Assert.Equal(0, record.coin);
        Assert.True(record.IsAcquireProduct(1001));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(original, Preserved());

        record.AddCoin(9);
        Assert.Equal(!readOnly, record.Save());
        if (readOnly)
        {
            Assert.Equal(original, Preserved());
            ReadOnlyDirectory.MakeWritable(_data.Path);
            Assert.True(record.Save());
        }
        Assert.Equal(9, record.coin);
        Assert.Equal(record.ToJson(), _data.ReadRecord());
        Assert.Equal(original, Preserved());
        Assert.Contains(log.Lines, l => l.Message.Contains("kept aside as " + _data.RecordFile + ".damaged-"));
    }

    [Fact]
    public void A_read_only_directory_refuses_the_save_and_the_record_keeps_its_changes()
    {
        _data.WriteRecord("""{"_coin":7}""");
        ReadOnlyDirectory.MakeReadOnly(_data.Path);
        using var log = new LogRecorder();
        var record = SaveData.instance;
        record.AddCoin(3);

        Assert.False(record.Save());

        Assert.Equal(10, record.coin);
        Assert.Equal("""{"_coin":7}""", _data.ReadRecord());
        Assert.Empty(_data.OtherEntries());
        Assert.Equal(LogLevel.Error, log.Lines[^1].Level);
        Assert.DoesNotContain(log.Lines, l => l.Message == "save complete");

        ReadOnlyDirectory.MakeWritable(_data.Path);
        Assert.True(record.Save());
        Assert.Contains("\"_coin\":10", _data.ReadRecord());
    }

    [Fact]
    public void Two_damaged_records_in_one_second_are_both_kept()
    {
        _data.WriteRecord("first");
        _ = SaveData.instance;
        TempDataDirectory.Relaunch();
        _data.WriteRecord("second");
        _ = SaveData.instance;

        var kept = _data.OtherEntries().Select(n => File.ReadAllText(Path.Combine(_data.Path, n))).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    /// <summary>Writes the case's content where the record belongs and returns a fingerprint of it.</summary>
    private string Arrange(string name)
    {
        if (name == "a directory")
        {
            Directory.CreateDirectory(_data.RecordFile);
            File.WriteAllText(Path.Combine(_data.RecordFile, "inside.txt"), "keep me");
            return "directory: inside.txt=keep me";
        }
        byte[] bytes = name switch
        {
            "empty file" => Array.Empty<byte>(),
            "not JSON" or "damaged, in a read-only directory" => "{\"_coin\":12,"u8.ToArray(),
            "a string for a number" => """{"_coin":"x"}"""u8.ToArray(),
            "a number beyond 32 bits" => """{"_coin":4294967296}"""u8.ToArray(),
            "a list of texts" => """{"_acquiredProductIds":["1001"]}"""u8.ToArray(),
            "not an object" => "[1001]"u8.ToArray(),
            // Well-formed JSON whose key cannot be turned into text.
            "a key with half a surrogate pair" => """{"_coin":12,"\ud800":1}"""u8.ToArray(),
            "arrays nested 10,000 deep" => Encoding.UTF8.GetBytes("{\"_completedRewardIds\":" + new string('[', 10_000) + new string(']', 10_000) + "}"),
            "a 50 MB file" => Encoding.UTF8.GetBytes("{\"_coin\":5,\"pad\":\"" + new string('x', 50 * 1024 * 1024) + "\"}"),
            "invalid UTF-8" => new byte[] { (byte)'{', (byte)'"', (byte)'_', (byte)'c', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, 0xFF, (byte)'"', (byte)'}' },
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such case"),
        };
        File.WriteAllBytes(_data.RecordFile, bytes);
        return Fingerprint(bytes);
    }

    /// <summary>The fingerprint of the one kept-aside entry, or of the record file while nothing is kept aside.</summary>
    private string Preserved()
    {
        var aside = _data.OtherEntries();
        Assert.True(aside.Length <= 1, "more than one entry beside the record: " + string.Join(", ", aside));
        var path = aside.Length == 1 ? Path.Combine(_data.Path, aside[0]) : _data.RecordFile;
        if (aside.Length == 1) Assert.StartsWith(SaveData.fileName + ".damaged-", aside[0]);
        if (Directory.Exists(path)) return "directory: " + string.Join(";", Directory.GetFiles(path).Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)));
        return Fingerprint(File.ReadAllBytes(path));
    }

    private static string Fingerprint(byte[] bytes) => $"{bytes.Length} bytes {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))}";
}
