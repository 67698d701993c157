using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Tessary;

/// <summary>The player's persistent record, one per running world, stored as one line of JSON in the data directory.</summary>
/// <remarks>
/// No operation saves by itself: whoever changes the record calls <see cref="Save"/>. The file is
/// written so that a crash never loses it, and a damaged one is kept aside (see <see cref="RecordFile"/>).
/// </remarks>
public class SaveData
{
    public const string fileName = "why_do_you_find_this.txt";

    private const int MaxJsonDepth = 8;
    private const int StarterProductId = 1001;

    // The keys of the file, in the order it holds them.
    private static readonly string[] Keys =
    {
        "_completedRewardIds", "_acquiredProductIds", "_lastUseProductPlayer3DModelId", "_totalScore", "_bestScore",
        "_coin", "_recentCompletedRewardIds", "_playCount", "_isShowReview",
    };

    private List<int> _completedRewardIds = new();
    private List<int> _acquiredProductIds = new() { StarterProductId };
    private int _lastUseProductPlayer3DModelId = StarterProductId;
    private int _totalScore;
    private int _bestScore;
    private int _coin;
    private List<int> _recentCompletedRewardIds = new();
    private int _playCount;
    private bool _isShowReview;

    private readonly Dictionary<int, bool> _completedRewardsDict = new();
    private readonly Dictionary<int, bool> _acquiredProductsDict = new();
    private readonly SaveBuffer _json = new();

    /// <summary>The running world's record: loaded on first use, or a new one (not written until someone saves).</summary>
    public static SaveData instance => World.Require().Service(LoadOrNew);

    public int lastUseProductPlayer3DModelId => _lastUseProductPlayer3DModelId;
    public int totalScore => _totalScore;
    public int bestScore => _bestScore;
    public int coin => _coin;
    public int playCount => _playCount;
    public bool isShowReview => _isShowReview;

    /// <summary>The live list of rewards reached since the gallery was last opened.</summary>
    public List<int> recentCompletedRewardIds => _recentCompletedRewardIds;

    /// <summary>The record file: the data directory and the file name, with exactly one "/" between them.</summary>
    public static string GetFullPath()
    {
        var directory = DataDirectory.Path;
        return directory.EndsWith('/') ? directory + fileName : directory + "/" + fileName;
    }

    /// <summary>Reads the record file; null when it is missing or cannot be read as a record (a damaged file is kept aside).</summary>
    /// <remarks>Only a regular file is opened: a FIFO, socket, device or folder at the path is damaged and never opened.</remarks>
    public static SaveData? Load()
    {
        var file = RecordFile.At(GetFullPath());
        file.Open();
        switch (file.Kind)
        {
            case FileEntryKind.None:
                Log.Write("ファイルが存在しません");
                return null;
            case FileEntryKind.Regular:
                break;
            default:
                Log.Error($"{file.Path}: is a {KindName(file.Kind)}, not a record file");
                file.KeepAside();
                return null;
        }

        string text;
        try
        {
            text = file.ReadText();
        }
        catch (UnauthorizedAccessException)
        {
            // A record the game may not read is not damaged: it stays where it is, and nothing replaces it.
            file.LeaveUnreadable(FileEntry.IsOwnedByAnother(file.Path)
                ? "it belongs to another user, and its permissions do not let this one read it"
                : "its permissions do not let the game read it");
            return null;
        }
        catch (Exception e) when (e is IOException or DecoderFallbackException or InvalidDataException)
        {
            Log.Error(e.Message);
            file.KeepAside();
            return null;
        }

        Log.Write("read complete: " + text);
        SaveData record;
        string? loss;
        string? missing;
        try
        {
            record = FromJson(text, out loss, out missing);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Log.Error($"{file.Path}: not a valid record ({e.Message})");
            file.KeepAside();
            return null;
        }
        if (loss != null)
        {
            // The record goes on with what it could read; the file as it was is kept before a save replaces it.
            Log.Error($"{file.Path}: {loss}{(missing == null ? "" : ", " + missing)}");
            file.CopyBeforeReplacing(lostSomething: true);
        }
        else if (missing != null)
        {
            // Nothing was lost: the keys it lacks take a new record's values. The file is still kept as it was.
            Log.Notice($"{file.Path}: the record {missing}; they start from a new record's values");
            file.CopyBeforeReplacing(lostSomething: false);
        }
        record.Init();
        return record;
    }

    private static SaveData LoadOrNew()
    {
        var loaded = Load();
        if (loaded != null) return loaded;
        loaded = new SaveData();
        loaded.Init();
        return loaded;
    }

    /// <summary>Deletes the record file; the record in memory is not touched.</summary>
    public static void Delete() => File.Delete(GetFullPath());

    /// <summary>Fills the id maps from the lists; a repeated id is logged and kept once in the map.</summary>
    public void Init()
    {
        foreach (var id in _completedRewardIds)
        {
            if (!_completedRewardsDict.TryAdd(id, true)) Log.Error("報酬ID:" + Text(id) + "を複数回保存しています");
        }
        foreach (var id in _acquiredProductIds)
        {
            if (!_acquiredProductsDict.TryAdd(id, true)) Log.Error("製品ID:" + Text(id) + "を複数回保存しています");
        }
    }

    public bool IsCompleteReward(int rewardId) => _completedRewardsDict.TryGetValue(rewardId, out var done) && done;

    public bool IsAcquireProduct(int productId) => _acquiredProductsDict.TryGetValue(productId, out var owned) && owned;

    /// <summary>Marks a reward reached (again, if it was), counts it as recent unless told not to, and acquires its product.</summary>
    public void CompleteReward(int rewardId, bool ignoreRecentReawrd)
    {
        _completedRewardsDict[rewardId] = true;
        _completedRewardIds.Add(rewardId);
        if (!ignoreRecentReawrd) _recentCompletedRewardIds.Add(rewardId);
        var reward = MasterData.GetReward(rewardId);
        if (reward != null && reward.productId >= 1) AcquireProduct(reward.productId);
    }

    public void AcquireProduct(int productId)
    {
        _acquiredProductsDict[productId] = true;
        _acquiredProductIds.Add(productId);
    }

    public void ClearRecentCompleteIds() => _recentCompletedRewardIds.Clear();

    public void SetLastUseCharacter(int productId) => _lastUseProductPlayer3DModelId = productId;

    // Counts stop at the 32-bit limits instead of wrapping round to the other sign.
    public void AddCoin(int coin) => _coin = Saturated((long)_coin + coin);

    /// <summary>Spends coins; no test for a negative result (callers check the price first).</summary>
    public void UseCoin(int coin) => _coin = Saturated((long)_coin - coin);

    public void AddTotalScore(int score) => _totalScore = Saturated((long)_totalScore + score);

    public void SetBestScore(int bestScore) => _bestScore = bestScore;

    public void IncrementPlayCount() => _playCount = Saturated(_playCount + 1L);

    public void CompleteShowReview() => _isShowReview = true;

    /// <summary>The record as the file holds it: one compact JSON object, keys in a fixed order.</summary>
    public string ToJson() => Encoding.UTF8.GetString(WriteJson());

    /// <summary>Writes the record file; false (logged) when it could not, and the record keeps its changes for a later save.</summary>
    public bool Save()
    {
        var json = WriteJson();
        Log.Write(_json.ToText("save json text:"));
        if (!RecordFile.At(GetFullPath()).WriteBytes(json)) return false;
        Log.Write("save complete");
        return true;
    }

    // Into the record's own buffer, so a save allocates nothing for the file's text.
    private ReadOnlySpan<byte> WriteJson()
    {
        var json = _json.Clear();
        json.Append("{"u8);
        AppendList(json, "\"_completedRewardIds\":["u8, _completedRewardIds).Append(","u8);
        AppendList(json, "\"_acquiredProductIds\":["u8, _acquiredProductIds).Append(","u8);
        json.Append("\"_lastUseProductPlayer3DModelId\":"u8).Append(_lastUseProductPlayer3DModelId).Append(","u8);
        json.Append("\"_totalScore\":"u8).Append(_totalScore).Append(","u8);
        json.Append("\"_bestScore\":"u8).Append(_bestScore).Append(","u8);
        json.Append("\"_coin\":"u8).Append(_coin).Append(","u8);
        AppendList(json, "\"_recentCompletedRewardIds\":["u8, _recentCompletedRewardIds).Append(","u8);
        json.Append("\"_playCount\":"u8).Append(_playCount).Append(","u8);
        json.Append("\"_isShowReview\":"u8).Append(_isShowReview ? "true"u8 : "false"u8);
        return json.Append("}"u8).Written;
    }

    /// <summary>When the program ends: a record whose last save failed is saved once more. False when it still could not be.</summary>
    public static bool SaveAgainIfLastFailed()
    {
        var record = World.Current?.FindService<SaveData>();
        if (record == null || RecordFile.At(GetFullPath()).LastWriteFailure == null) return true;
        return record.Save();
    }

    /// <summary>Why the last save failed, in plain words; null when it did not, or nothing was saved yet.</summary>
    public static string? lastSaveFailure => World.Current?.FindService<SaveData>() == null ? null : RecordFile.At(GetFullPath()).LastWriteFailure;

    // Keys present replace the new record's values, absent keys keep them, unknown keys are ignored.
    // Whatever the file held that the record cannot keep (an unknown or repeated key) is named in loss; the keys
    // it lacks, which lose nothing, in missing.
    private static SaveData FromJson(string text, out string? loss, out string? missing)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException("the file is empty");
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"expected an object, found {root.ValueKind}");
        var record = new SaveData();
        var seen = new HashSet<string>();
        var odd = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            var key = KeyOf(property);
            if (!seen.Add(key)) odd.Add($"holds \"{key}\" twice");
            switch (key)
            {
                case "_completedRewardIds": record._completedRewardIds = ReadList(value, key); break;
                case "_acquiredProductIds": record._acquiredProductIds = ReadList(value, key); break;
                case "_lastUseProductPlayer3DModelId": record._lastUseProductPlayer3DModelId = ReadInt(value, key); break;
                case "_totalScore": record._totalScore = ReadInt(value, key); break;
                case "_bestScore": record._bestScore = ReadInt(value, key); break;
                case "_coin": record._coin = ReadInt(value, key); break;
                case "_recentCompletedRewardIds": record._recentCompletedRewardIds = ReadList(value, key); break;
                case "_playCount": record._playCount = ReadInt(value, key); break;
                case "_isShowReview": record._isShowReview = ReadBool(value, key); break;
                default: odd.Add($"holds the unknown key \"{Shorten(key)}\""); break;
            }
        }
        var absent = new List<string>();
        foreach (var key in Keys)
        {
            if (!seen.Contains(key)) absent.Add($"\"{key}\"");
        }
        loss = odd.Count == 0 ? null : "the record " + string.Join(", ", odd);
        missing = absent.Count == 0 ? null : "lacks " + string.Join(", ", absent);
        return record;
    }

    // A key may be well-formed JSON yet hold half a surrogate pair, which cannot be read as text.
    private static string KeyOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"a key that is not valid text ({e.Message})", e);
        }
    }

    private static int ReadInt(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        throw new InvalidDataException($"\"{key}\": {Shorten(value.GetRawText())} is not a 32-bit integer");
    }

    private static List<int> ReadList(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{key}\": expected an array of integers");
        var list = new List<int>(value.GetArrayLength());
        var index = 0;
        foreach (var item in value.EnumerateArray()) list.Add(ReadInt(item, $"{key}[{index++}]"));
        return list;
    }

    private static bool ReadBool(JsonElement value, string key) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{key}\": expected true or false"),
    };

    // The key comes with its quotes, colon and opening bracket.
    private static SaveBuffer AppendList(SaveBuffer json, ReadOnlySpan<byte> keyAndBracket, List<int> values)
    {
        json.Append(keyAndBracket);
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0) json.Append(","u8);
            json.Append(values[i]);
        }
        return json.Append("]"u8);
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string KindName(FileEntryKind kind) => kind == FileEntryKind.Directory ? "directory" : "FIFO, socket or device";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
