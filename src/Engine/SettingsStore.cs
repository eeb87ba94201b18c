using System.Text.Json;
using System.Text.Json.Nodes;

namespace GravelComet.Engine;

/// <summary>
/// The persistent key-value store: 32-bit ints, floats and strings, one kind per key. Writes are
/// visible at once; <see cref="Save"/> writes the whole store atomically. On disk it is
/// settings.json shaped {"int":{…},"float":{…},"string":{…}} plus a second copy settings.bak
/// written after it, so a torn or corrupt main file falls back to the copy of the same save.
/// A broken file is logged and kept aside; the store never throws at the game.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const string FileName = "settings.json";
    public const string BackupName = "settings.bak";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    // A key given twice is a file the store did not write; which value counts would be a guess.
    private static readonly JsonDocumentOptions parseOptions = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();
    private readonly string? folder;
    private readonly Action<LogLevel, string> log;

    /// <param name="folder">Data folder; null keeps the store in memory only.</param>
    /// <param name="log">Where a file that cannot be read or written is reported.</param>
    public SettingsStore(string? folder, Action<LogLevel, string> log)
    {
        this.folder = folder;
        this.log = log;
        Load();
    }

    public string? FilePath => folder == null ? null : Path.Combine(folder, FileName);
    /// <summary>True when a write happened since the last save.</summary>
    public bool Dirty { get; private set; }
    public int Count => ints.Count + floats.Count + strings.Count;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        // JSON has no NaN or infinity; a broken number must not make the whole save fail.
        floats[key] = float.IsFinite(value) ? value : 0f;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value ?? "";
        Dirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        Dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Dirty = true;
    }

    /// <summary>Writes the store: temp file, flush to disk, rename over settings.json, then the same for the copy.</summary>
    public void Save()
    {
        if (folder == null)
        {
            Dirty = false;
            return;
        }
        try
        {
            var json = Serialize();
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, FileName), json);
            AtomicFile.Write(Path.Combine(folder, BackupName), json);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Error, $"settings: save failed, changes stay in memory: {e.Message}");
        }
    }

    public byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["int"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["float"] = new JsonObject(floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["string"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, Indented);
    }

    private void Load()
    {
        if (folder == null) return;
        var main = Path.Combine(folder, FileName);
        var backup = Path.Combine(folder, BackupName);
        if (TryLoad(main, out var mainError)) return;
        if (mainError != null) KeepAside(main, mainError);
        if (TryLoad(backup, out var backupError))
        {
            if (mainError != null) log(LogLevel.Warning, $"settings: restored from {BackupName}");
            return;
        }
        if (backupError != null) KeepAside(backup, backupError);
    }

    /// <summary>True when the file existed and parsed; error is set when it existed but was broken.</summary>
    private bool TryLoad(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return false;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            var node = JsonNode.Parse(json, documentOptions: parseOptions) as JsonObject ?? throw new JsonException("not an object");
            var i = new Dictionary<string, int>();
            var f = new Dictionary<string, float>();
            var s = new Dictionary<string, string>();
            foreach (var (k, v) in Section(node, "int")) i[k] = v?.GetValue<int>() ?? throw new JsonException($"null int {k}");
            foreach (var (k, v) in Section(node, "float"))
            {
                var value = v?.GetValue<float>() ?? throw new JsonException($"null float {k}");
                // A number beyond the float range reads as infinity, which no later save could write.
                if (float.IsFinite(value)) f[k] = value;
                else log(LogLevel.Warning, $"settings: float \"{k}\" in {Path.GetFileName(path)} is out of range; dropped");
            }
            foreach (var (k, v) in Section(node, "string")) s[k] = v?.GetValue<string>() ?? throw new JsonException($"null string {k}");
            ints.Clear(); floats.Clear(); strings.Clear();
            foreach (var p in i) ints[p.Key] = p.Value;
            foreach (var p in f) floats[p.Key] = p.Value;
            foreach (var p in s) strings[p.Key] = p.Value;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] switch
        {
            null => Enumerable.Empty<KeyValuePair<string, JsonNode?>>(),
            JsonObject o => o,
            _ => throw new JsonException($"\"{name}\" is not an object"),
        };

    private void KeepAside(string path, string error)
    {
        var aside = $"{path}.corrupt-{File.GetLastWriteTimeUtc(path):yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log(LogLevel.Warning, $"settings: {Path.GetFileName(path)} is corrupt ({error}); kept aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Warning, $"settings: {Path.GetFileName(path)} is corrupt ({error}) and could not be moved: {e.Message}");
        }
    }
}
