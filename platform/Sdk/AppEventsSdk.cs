using System.Text.Json;

namespace PaperFold.Platform.Sdk;

/// <summary>
/// Local layer of the social-network app-events SDK: initialisation that completes on a later
/// frame, app activations and named events. Every record is appended as one JSON line to the event
/// log ($XDG_DATA_HOME/paperfold/events.jsonl) and kept in memory.
/// </summary>
public static class AppEventsSdk
{
    public const string RUNNER_OBJECT = "AppEventsSdk";
    public const string EVENT_LOG_FILE = "events.jsonl";

    /// <summary>How long initialisation takes, in unscaled frame time (a real SDK waits on its server).</summary>
    public const float INIT_SECONDS = 0.25f;

    private const int KEPT_RECORDS = 1000;

    private static readonly List<Action?> pending = new();
    private static readonly List<AppEventRecord> sent = new();
    private static string? eventLogPath;
    private static bool writeFailed;

    public static bool IsInitialized { get; private set; }

    /// <summary>How many times initialisation was asked for (a repeated call while it runs joins it).</summary>
    public static int InitRequests { get; private set; }

    public static IReadOnlyList<AppEventRecord> Sent => sent;

    internal static string EventLogPath
    {
        get => eventLogPath ??= Path.Combine(UserPaths.DataDir, EVENT_LOG_FILE);
        set => eventLogPath = value;
    }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs on the frame it completes.</summary>
    public static void Init(Action? onInitComplete)
    {
        InitRequests++;
        pending.Add(onInitComplete);
        var scene = Engine.Scene;
        if (scene.FindAny(RUNNER_OBJECT) is { } existing && !existing.IsDestroyed)
        {
            return;
        }
        var runner = scene.Create(RUNNER_OBJECT);
        runner.AddComponent<InitRunner>();
        runner.DontDestroyOnLoad();
    }

    /// <summary>Reports that the app came to the foreground.</summary>
    public static void ActivateApp() => Record(new AppEventRecord(AppEventRecord.ACTIVATION, null, Array.Empty<KeyValuePair<string, object>>()));

    /// <summary>Reports a named event; parameters are kept in the order given (int, float, bool or text values).</summary>
    public static void LogAppEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) =>
        Record(new AppEventRecord(AppEventRecord.EVENT, name, parameters ?? Array.Empty<KeyValuePair<string, object>>()));

    internal static void ResetForTests(string? logPath)
    {
        pending.Clear();
        sent.Clear();
        IsInitialized = false;
        InitRequests = 0;
        writeFailed = false;
        eventLogPath = logPath;
    }

    private static void Complete()
    {
        IsInitialized = true;
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks)
        {
            callback?.Invoke();
        }
    }

    private static void Record(AppEventRecord record)
    {
        if (sent.Count == KEPT_RECORDS)
        {
            sent.RemoveAt(0);
        }
        sent.Add(record);
        Append(record);
    }

    private static void Append(AppEventRecord record)
    {
        if (writeFailed)
        {
            return;
        }
        try
        {
            string path = EventLogPath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, ToJsonLine(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            if (Engine.IsRunning)
            {
                Engine.Warn($"app events: cannot write {EventLogPath} ({e.Message}); events are kept in memory only");
            }
        }
    }

    internal static string ToJsonLine(AppEventRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // Wall time only stamps the record for whoever reads the log; nothing in the game depends on it.
            w.WriteString("utc", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("type", record.Type);
            if (record.Name != null)
            {
                w.WriteString("name", record.Name);
            }
            if (record.Parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var (key, value) in record.Parameters)
                {
                    w.WritePropertyName(key);
                    switch (value)
                    {
                        case int i: w.WriteNumberValue(i); break;
                        case long l: w.WriteNumberValue(l); break;
                        case float f: w.WriteNumberValue(f); break;
                        case double d: w.WriteNumberValue(d); break;
                        case bool b: w.WriteBooleanValue(b); break;
                        default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Drives initialisation on the frame clock and removes itself when done.</summary>
    private sealed class InitRunner : Behaviour
    {
        private float elapsed;

        protected internal override void Update()
        {
            elapsed += Engine.Time.UnscaledDeltaTime;
            if (elapsed >= INIT_SECONDS)
            {
                Owner.Destroy();
                Complete();
            }
        }
    }
}
