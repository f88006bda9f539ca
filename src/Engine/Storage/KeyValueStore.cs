using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Integers, floats and strings by key, kept in one file. A save writes a temporary file, flushes it to disk
/// and renames it over the old one, so the file on disk is always a whole old or a whole new store. A damaged
/// file is moved aside (never deleted) and the store falls back to the previous good copy or to defaults.
/// </summary>
public sealed class KeyValueStore
{
    private const string FooterPrefix = "end ";

    /// <summary>
    /// A store holds a few numbers and settings; a file larger than this is not a store of ours and is treated as
    /// damaged rather than read into memory.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_heldOnDisk = new(StringComparer.Ordinal);

    private readonly string m_header;

    private KeyValueStore(string filePath, string header)
    {
        FilePath = filePath;
        m_header = header;
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public bool IsDirty { get; private set; }

    /// <summary>True while the latest save was refused: what the player did since the last good save is not on disk.</summary>
    public bool LastSaveFailed { get; private set; }

    public int FailedSaveCount { get; private set; }

    public string? LastSaveError { get; private set; }

    /// <summary>Opens the application's store in the folder; without an application, the headless one's.</summary>
    public static KeyValueStore Open(string directory, string fileName = "store.txt", AppIdentity? app = null)
    {
        var store = new KeyValueStore(Path.Combine(directory, fileName), (app ?? AppIdentity.Headless).StoreHeader);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => m_values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => m_values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => m_values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key) => IsDirty |= m_values.Remove(key);

    /// <summary>
    /// From now on saves write <paramref name="value"/> for this key, whatever the game sets in memory: a run that
    /// tries out another level must not overwrite the saved progress.
    /// </summary>
    public void HoldSavedInt(string key, int value)
    {
        m_heldOnDisk[key] = value;
        IsDirty = true;
    }

    /// <summary>The value saves write for a held key, or null when the key is not held.</summary>
    public int? HeldSavedInt(string key) => m_heldOnDisk.TryGetValue(key, out int held) ? held : null;

    /// <summary>
    /// Writes the store to disk. Returns false (and logs) when the disk refuses; <see cref="LastSaveFailed"/> then
    /// stays true until a save gets through.
    /// </summary>
    public bool Save()
    {
        var bytes = Encoding.UTF8.GetBytes(Serialize());
        if (bytes.Length > MaxFileBytes)
        {
            // a file this size would be read back as damaged: keep the last good one instead
            return Failed($"the store would be {bytes.Length} bytes, over its limit of {MaxFileBytes} bytes");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteTemporaryFile(bytes);
            // the old file becomes the backup by a link and renames, never by copying into whatever stands at the
            // backup's name: the backup stays whole under kills and a planted link there is replaced, not followed
            FileSwap.Replace(TempPath, FilePath, BackupPath);
            IsDirty = false;
            LastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            return Failed(e.Message);
        }
    }

    private bool Failed(string reason)
    {
        LastSaveFailed = true;
        FailedSaveCount++;
        LastSaveError = reason;
        Log.Error($"[KeyValueStore] - cannot save \"{FilePath}\": {reason}");
        return false;
    }

    // Created exclusively: whatever stands at the name (a killed save's leftover, a planted link) is unlinked
    // first and never followed, and one that reappears in between fails the save.
    private void WriteTemporaryFile(byte[] bytes)
    {
        TryDelete(TempPath);
        using var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Reads the file again, dropping unsaved changes.</summary>
    public void Load()
    {
        m_values.Clear();
        IsDirty = false;
        if (TryLoadFile(FilePath, out var damaged)) return;
        if (damaged) MoveAside(FilePath);
        if (File.Exists(BackupPath))
        {
            if (TryLoadFile(BackupPath, out _))
            {
                Log.Warning($"[KeyValueStore] - restored the store from its backup \"{BackupPath}\".");
                return;
            }
            m_values.Clear();
        }
        if (damaged) Log.Warning($"[KeyValueStore] - starting from defaults.");
    }

    private void Set(string key, object value)
    {
        m_values[key] = value;
        IsDirty = true;
    }

    private bool TryLoadFile(string path, out bool damaged)
    {
        damaged = false;
        string text;
        try
        {
            if (!File.Exists(path)) return false;
            if (!TryReadBounded(path, out text))
            {
                Log.Warning($"[KeyValueStore] - \"{path}\" is larger than a store can be ({MaxFileBytes} bytes): treated as damaged.");
                damaged = true;
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[KeyValueStore] - cannot read \"{path}\": {e.Message}");
            damaged = true;
            return false;
        }
        if (Parse(text, m_values)) return true;
        m_values.Clear();
        damaged = true;
        Log.Warning($"[KeyValueStore] - \"{path}\" is damaged.");
        return false;
    }

    // reads at most one byte past the limit, however large the file has grown
    private static bool TryReadBounded(string path, out string text)
    {
        text = string.Empty;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > MaxFileBytes) return false;
        var buffer = new byte[stream.CanSeek ? stream.Length + 1 : MaxFileBytes + 1];
        int total = 0;
        for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += read;
        if (total > MaxFileBytes) return false;
        // a byte-order mark (an editor's) is skipped, as reading the whole text used to
        int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        text = Encoding.UTF8.GetString(buffer, start, total - start);
        return true;
    }

    private static void MoveAside(string path)
    {
        if (!File.Exists(path)) return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warning($"[KeyValueStore] - kept the damaged file as \"{target}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[KeyValueStore] - cannot move the damaged file \"{path}\" aside: {e.Message}");
        }
    }

    private string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(m_header).Append('\n');
        var saved = new Dictionary<string, object>(m_values, StringComparer.Ordinal);
        foreach (var (key, held) in m_heldOnDisk) saved[key] = held;
        foreach (var (key, value) in saved.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i:
                    sb.Append("i ").Append(Escape(key)).Append(' ').Append(i.ToString(CultureInfo.InvariantCulture));
                    break;
                case float f:
                    sb.Append("f ").Append(Escape(key)).Append(' ').Append(f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case string s:
                    sb.Append("s ").Append(Escape(key)).Append(' ').Append(Escape(s));
                    break;
            }
            sb.Append('\n');
        }
        var body = sb.ToString();
        return body + FooterPrefix + Checksum(body).ToString("x16", CultureInfo.InvariantCulture) + "\n";
    }

    private bool Parse(string text, Dictionary<string, object> into)
    {
        int footer = text.LastIndexOf('\n' + FooterPrefix, StringComparison.Ordinal);
        if (footer < 0 || !text.StartsWith(m_header + "\n", StringComparison.Ordinal)) return false;
        var body = text[..(footer + 1)];
        var footerText = text[(footer + 1 + FooterPrefix.Length)..].TrimEnd('\n');
        if (!ulong.TryParse(footerText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var sum) || sum != Checksum(body))
        {
            return false;
        }
        foreach (var line in body.Split('\n').Skip(1))
        {
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            if (parts.Length != 3) return false;
            var key = Uri.UnescapeDataString(parts[1]);
            switch (parts[0])
            {
                case "i" when int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                    into[key] = i;
                    break;
                case "f" when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    into[key] = f;
                    break;
                case "s":
                    into[key] = Uri.UnescapeDataString(parts[2]);
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    private static string Escape(string s) => Uri.EscapeDataString(s);

    // FNV-1a over the UTF-8 bytes: enough to tell a torn or edited file from a whole one.
    private static ulong Checksum(string body)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(body))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
