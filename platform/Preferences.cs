using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaperFold.Platform;

/// <summary>
/// Persistent store of integers and texts. Every set is written through at once with a crash-safe
/// replace: the new file is written beside the old one and flushed to disk, the old one becomes the
/// backup, and the new one is renamed into place. Killing the process at any moment loses at most
/// the write in flight. An unreadable file is set aside and the last good copy is used.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "prefs.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    private readonly string? path;
    private readonly Action<string> warn;

    /// <summary>An in-memory store that is never written (tests, or no writable home).</summary>
    public Preferences()
    {
        warn = _ => { };
    }

    /// <param name="directory">Folder of the store's file.</param>
    /// <param name="warn">Where warnings go (one line each).</param>
    public Preferences(string directory, Action<string> warn)
    {
        this.warn = warn;
        path = Path.Combine(directory, FILE_NAME);
        Load();
    }

    public string? FilePath => path;

    private string TempPath => path + ".tmp";

    private string BackupPath => path + ".bak";

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key))
        {
            Save();
        }
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["strings"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                File.Move(path, BackupPath, overwrite: true);
            }
            File.Move(TempPath, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"could not save preferences to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (path == null)
        {
            return;
        }
        // The main file, else a complete new copy left by an interrupted replace, else the backup.
        if (TryRead(path, reportCorrupt: true) || TryRead(TempPath, reportCorrupt: false) || TryRead(BackupPath, reportCorrupt: false))
        {
            return;
        }
    }

    private bool TryRead(string file, bool reportCorrupt)
    {
        if (!File.Exists(file))
        {
            return false;
        }
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(file)) as JsonObject
                ?? throw new JsonException("not a JSON object");
            var newInts = new Dictionary<string, int>();
            var newStrings = new Dictionary<string, string>();
            if (node["ints"] is JsonObject io)
            {
                foreach (var (k, v) in io)
                {
                    newInts[k] = v?.GetValue<int>() ?? throw new JsonException($"\"{k}\" is null");
                }
            }
            if (node["strings"] is JsonObject so)
            {
                foreach (var (k, v) in so)
                {
                    newStrings[k] = v?.GetValue<string>() ?? throw new JsonException($"\"{k}\" is null");
                }
            }
            ints.Clear();
            strings.Clear();
            foreach (var (k, v) in newInts)
            {
                ints[k] = v;
            }
            foreach (var (k, v) in newStrings)
            {
                strings[k] = v;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            if (reportCorrupt)
            {
                string aside = file + ".corrupt";
                try
                {
                    File.Move(file, aside, overwrite: true);
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    aside = "(could not move it aside)";
                }
                warn($"preferences file {file} is unreadable ({e.Message}); kept it as {aside} and loaded the last good copy");
            }
            return false;
        }
    }
}
