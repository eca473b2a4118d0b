using System.Text;
using System.Text.Json;
using DrivingExam.Engine.Diagnostics;

namespace DrivingExam.Engine.Storage;

/// <summary>
/// Integers and strings by key, kept in a JSON file. Every change is written at once and atomically;
/// a damaged file is moved aside with a warning and the store starts from defaults.
/// </summary>
public sealed class PersistentStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log? _log;

    private PersistentStore(string? path, Log? log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static PersistentStore InMemory() => new(null, null);

    public static PersistentStore OpenDefault(Log? log = null) =>
        Open(Path.Combine(AppPaths.ConfigDirectory, "store.json"), log);

    public static PersistentStore Open(string path, Log? log = null)
    {
        var store = new PersistentStore(path, log);
        store.Load();
        return store;
    }

    private sealed class FileModel
    {
        public Dictionary<string, int>? Ints { get; set; }
        public Dictionary<string, string>? Strings { get; set; }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var model = JsonSerializer.Deserialize<FileModel>(ReadText(FilePath));
            if (model is null)
            {
                throw new JsonException("empty document");
            }

            foreach (var (k, v) in model.Ints ?? new())
            {
                _ints[k] = v;
            }

            foreach (var (k, v) in model.Strings ?? new())
            {
                if (v is not null)
                {
                    _strings[k] = v;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException or DecoderFallbackException)
        {
            _ints.Clear();
            _strings.Clear();
            try
            {
                var aside = AppPaths.MoveAside(FilePath);
                _log?.Warn($"The saved settings in {FilePath} could not be read ({Describe(ex)}); kept as {aside}, using defaults.");
            }
            catch (IOException moveError)
            {
                _log?.Warn($"The saved settings in {FilePath} could not be read ({Describe(ex)}) nor moved aside ({moveError.Message}); using defaults.");
            }
        }
    }

    /// <summary>The file as UTF-8 text, a byte order mark aside. Bytes that are not UTF-8 make the
    /// file damaged: read as text patched up, the next save would lose the original.</summary>
    private static string ReadText(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        return StrictUtf8.GetString(bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes);
    }

    /// <summary>What was wrong with the file, and where, in a short line: the JSON reader's
    /// message quotes the path of names down to the fault, which can be as long as the file.</summary>
    private static string Describe(Exception ex)
    {
        var message = ex.Message;
        if (ex is JsonException { LineNumber: { } line, BytePositionInLine: { } position })
        {
            var path = message.IndexOf(" Path: ", StringComparison.Ordinal);
            message = $"line {line + 1}, byte {position + 1}: {(path >= 0 ? message[..path] : message)}";
        }
        return message.Length <= 300 ? message : message[..300] + "…";
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        if (_strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key))
        {
            Save();
        }
    }

    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        var json = JsonSerializer.Serialize(new FileModel { Ints = new(_ints), Strings = new(_strings) },
            new JsonSerializerOptions { WriteIndented = true });
        try
        {
            AppPaths.WriteAtomically(FilePath, json);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Cannot save settings to {FilePath}: {ex.Message}");
        }
    }
}
