using System.Text.Json;

namespace PaperFold.Platform.Sdk;

/// <summary>
/// Local layer of the social-network app-events SDK: initialisation that completes on a later
/// frame, app activations and named events. Every record is kept in memory and appended as one JSON
/// line to the event log ($XDG_DATA_HOME/paperfold/events.jsonl) by a background task, in order: the
/// first line's formatting and file write cost 10-30 ms, too long for the frame that records it.
/// Pending lines are written before the process exits normally.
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
    private static readonly object writing = new();
    private static Task written = Task.CompletedTask;
    // Said on the game's thread by the next record (the writer cannot use the log).
    private static volatile string? writeFailure;

    static AppEventsSdk()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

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

    /// <summary>Waits until every record so far is in the event log (or its write has failed and been reported).</summary>
    public static void Flush()
    {
        Task last;
        lock (writing)
        {
            last = written;
        }
        last.Wait();
        ReportWriteFailure();
    }

    internal static void ResetForTests(string? logPath)
    {
        Flush();
        writeFailure = null;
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
        ReportWriteFailure();
        if (writeFailed)
        {
            return;
        }
        string path = EventLogPath;
        var utc = DateTime.UtcNow;
        lock (writing)
        {
            written = written.ContinueWith(_ => Write(path, record, utc), TaskScheduler.Default);
        }
    }

    private static void Write(string path, AppEventRecord record, DateTime utc)
    {
        if (writeFailed)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, ToJsonLine(record, utc) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writeFailed = true;
            writeFailure = $"app events: cannot write {path} ({e.Message}); events are kept in memory only";
        }
    }

    private static void ReportWriteFailure()
    {
        if (writeFailure is string failure)
        {
            writeFailure = null;
            if (Engine.IsRunning)
            {
                Engine.Warn(failure);
            }
        }
    }

    internal static string ToJsonLine(AppEventRecord record, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // Wall time only stamps the record for whoever reads the log; nothing in the game depends on it.
            w.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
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
