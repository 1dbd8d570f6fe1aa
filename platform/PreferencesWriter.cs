using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaperFold.Platform;

/// <summary>
/// The one writer of a preferences file in this process: a background thread that writes every
/// state handed to it, in order, each as a crash-safe replace (temporary file flushed to disk, the
/// old file kept as the backup, then a rename). Pending writes finish before the process exits
/// normally.
/// </summary>
internal sealed class PreferencesWriter
{
    private static readonly ConcurrentDictionary<string, PreferencesWriter> writers = new(StringComparer.Ordinal);
    /// <summary>
    /// The JSON writer's own, not the serializer's options: the serializer's first use costs several
    /// milliseconds (its options and converters), paid by the window's thread when the store opened.
    /// </summary>
    private static readonly JsonWriterOptions indented = new() { Indented = true };

    private readonly string path;
    private readonly object gate = new();
    private readonly ConcurrentQueue<string> failures = new();
    private Thread? thread;
    private readonly Queue<(KeyValuePair<string, int>[] Ints, KeyValuePair<string, string>[] Strings)> pending = new();
    private long handed;
    private long done;

    static PreferencesWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var w in writers.Values)
            {
                w.Flush();
            }
        };
    }

    private PreferencesWriter(string path)
    {
        this.path = path;
    }

    /// <summary>The writer of the file at this full path.</summary>
    public static PreferencesWriter For(string fullPath) => writers.GetOrAdd(fullPath, p => new PreferencesWriter(p));

    /// <summary>Hands over the store's new state; returns at once.</summary>
    public void Enqueue(KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings)
    {
        lock (gate)
        {
            pending.Enqueue((ints, strings));
            handed++;
            StartThread();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Starts the writer thread now, from a worker, so that the first set does not pay for starting
    /// a thread (1-4 ms) in the frame that makes it.
    /// </summary>
    public void StartSoon() => Task.Run(() =>
    {
        lock (gate)
        {
            StartThread();
        }
    });

    private void StartThread()
    {
        if (thread == null)
        {
            // A background thread, so a process that is killed or crashes does not hang on it.
            thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
            thread.Start();
        }
    }

    /// <summary>Blocks until every state handed over so far has been written (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (done < handed)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public bool TryTakeFailure([NotNullWhen(true)] out string? failure) => failures.TryDequeue(out failure);

    private void Run()
    {
        while (true)
        {
            (KeyValuePair<string, int>[] Ints, KeyValuePair<string, string>[] Strings) state;
            long number;
            lock (gate)
            {
                while (pending.Count == 0)
                {
                    Monitor.Wait(gate);
                }
                state = pending.Dequeue();
                number = done + 1;
            }
            try
            {
                Write(state.Ints, state.Strings);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the thread lives on and nobody waits for it forever.
                failures.Enqueue($"could not save preferences to {path}: {e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    done = number;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void Write(KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings)
    {
        Array.Sort(ints, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(strings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var intNodes = new JsonObject();
        foreach (var (k, v) in ints)
        {
            intNodes[k] = v;
        }
        var stringNodes = new JsonObject();
        foreach (var (k, v) in strings)
        {
            stringNodes[k] = v;
        }
        var root = new JsonObject { ["ints"] = intNodes, ["strings"] = stringNodes };
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(fs, indented))
                {
                    root.WriteTo(json);
                }
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                File.Move(path, path + ".bak", overwrite: true);
            }
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures.Enqueue($"could not save preferences to {path}: {e.Message}");
        }
    }
}
