using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaperFold.Platform;

/// <summary>
/// Persistent store of integers and texts. Every set is handed at once to a writer thread (so the
/// frame never waits for the disk) that replaces the file crash-safely: the new file is written
/// beside the old one and flushed to disk, the old one becomes the backup, and the new one is
/// renamed into place. Writes land in the order of the sets, a few milliseconds after them; a kill
/// loses at most what had not reached the disk yet and leaves a readable store, and a normal exit
/// waits for the pending writes. A file that
/// is unreadable or not of the store's shape is set aside and the last good copy is used; the
/// warning says which copy that was, or that there was none.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "prefs.json";

    private const string INTS = "ints";
    private const string STRINGS = "strings";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    private readonly string? path;
    private readonly Action<string> warn;
    private readonly PreferencesWriter? writer;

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
        writer = PreferencesWriter.For(Path.GetFullPath(path));
        // A store opened again in this process reads what the earlier one wrote.
        writer.Flush();
        Load();
        writer.StartSoon();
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

    /// <summary>Waits until every set so far is on disk (or has failed and been reported).</summary>
    public void Flush()
    {
        if (writer == null)
        {
            return;
        }
        writer.Flush();
        ReportFailures();
    }

    private void Save()
    {
        FrameCounters.PreferenceSets++;
        if (writer == null)
        {
            return;
        }
        ReportFailures();
        writer.Enqueue(ints.ToArray(), strings.ToArray());
    }

    // The writer thread cannot use the log; what it could not do is said here, on the caller's thread.
    private void ReportFailures()
    {
        while (writer!.TryTakeFailure(out string? failure))
        {
            warn(failure);
        }
    }

    private void Load()
    {
        if (path == null)
        {
            return;
        }
        if (TryRead(path, out string? problem))
        {
            return;
        }
        // A complete new copy left by an interrupted replace, else the backup.
        string? backupProblem = null;
        string? recovered = TryRead(TempPath, out _) ? TempPath
            : TryRead(BackupPath, out backupProblem) ? BackupPath
            : null;
        string outcome = recovered != null ? $"loaded the last good copy from {recovered}"
            : backupProblem != null ? $"the backup {BackupPath} is unreadable too ({backupProblem}), so the game starts from empty preferences"
            : $"there is no backup ({BackupPath}), so the game starts from empty preferences";
        if (problem == null)
        {
            // No main file: a first start, or a replace cut short after the old file became the backup.
            if (recovered == null && backupProblem != null)
            {
                warn($"preferences file {path} is missing and {outcome}");
            }
            return;
        }
        string aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            aside = "(could not move it aside)";
        }
        warn($"preferences file {path} is unreadable ({problem}); kept it as {aside} and {outcome}");
    }

    /// <summary>
    /// Loads a store file when it is well formed and of the store's shape: an object with exactly the
    /// members "ints" (texts to whole numbers) and "strings" (texts to texts), no key in both. Anything
    /// else leaves the loaded values alone; <paramref name="problem"/> says why, or is null when the
    /// file does not exist.
    /// </summary>
    private bool TryRead(string file, out string? problem)
    {
        problem = null;
        if (!File.Exists(file))
        {
            return false;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(file)) as JsonObject
                ?? throw new JsonException("not a JSON object");
            foreach (var (member, _) in root)
            {
                if (member is not (INTS or STRINGS))
                {
                    throw new JsonException($"unexpected member \"{member}\"");
                }
            }
            var newInts = new Dictionary<string, int>();
            foreach (var (k, v) in Section(root, INTS))
            {
                newInts[k] = v is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.TryGetValue(out int i) ? i
                    : throw new JsonException($"\"{k}\" under \"{INTS}\" is not a whole number");
            }
            var newStrings = new Dictionary<string, string>();
            foreach (var (k, v) in Section(root, STRINGS))
            {
                newStrings[k] = v is JsonValue t && t.GetValueKind() == JsonValueKind.String ? t.GetValue<string>()
                    : throw new JsonException($"\"{k}\" under \"{STRINGS}\" is not a text");
                if (newInts.ContainsKey(k))
                {
                    throw new JsonException($"\"{k}\" is both a number and a text");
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
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static JsonObject Section(JsonObject root, string name) =>
        root[name] as JsonObject ?? throw new JsonException(root.ContainsKey(name) ? $"\"{name}\" is not an object" : $"\"{name}\" is missing");
}
