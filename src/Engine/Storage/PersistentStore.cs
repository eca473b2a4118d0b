using System.Text.Json;
using DrivingExam.Engine.Diagnostics;

namespace DrivingExam.Engine.Storage;

/// <summary>
/// Integers and strings by key, kept in a JSON file. Every change is written at once and atomically;
/// a damaged file is moved aside with a warning and the store starts from defaults.
/// </summary>
public sealed class PersistentStore
{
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
            var model = JsonSerializer.Deserialize<FileModel>(File.ReadAllText(FilePath));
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
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            _ints.Clear();
            _strings.Clear();
            try
            {
                var aside = AppPaths.MoveAside(FilePath);
                _log?.Warn($"The saved settings in {FilePath} could not be read ({ex.Message}); kept as {aside}, using defaults.");
            }
            catch (IOException moveError)
            {
                _log?.Warn($"The saved settings in {FilePath} could not be read ({ex.Message}) nor moved aside ({moveError.Message}); using defaults.");
            }
        }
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
