namespace PaperFold.Platform;

/// <summary>
/// The debug log: each line goes to stderr (when enabled) and to a log file, and the most recent
/// lines are kept in memory so tests can read what was said.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int KEPT_LINES = 2000;
    private readonly Queue<string> lines = new();
    private readonly TextWriter? file;
    private readonly bool echo;

    /// <param name="filePath">Log file (truncated at start); null keeps the log in memory only.</param>
    /// <param name="echoToStderr">Also print every line to stderr.</param>
    public DebugLog(string? filePath = null, bool echoToStderr = false)
    {
        echo = echoToStderr;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"PaperFold: cannot write the log file {filePath}: {e.Message}");
            }
        }
    }

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>Adds a line; any thread may (start-up work runs on workers).</summary>
    public void Log(string line)
    {
        lock (lines)
        {
            FrameCounters.LogLines++;
            if (lines.Count == KEPT_LINES)
            {
                lines.Dequeue();
            }
            lines.Enqueue(line);
            if (echo)
            {
                Console.Error.WriteLine(line);
            }
            file?.WriteLine(line);
        }
    }

    public void Warning(string line) => Log("Warning: " + line);

    public int Count(string line) => lines.Count(l => l == line);

    public void Dispose() => file?.Dispose();
}
