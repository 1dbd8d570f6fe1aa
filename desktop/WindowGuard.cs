using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;

namespace PaperFold.Desktop;

/// <summary>
/// Tries the window again when the X connection fails inside its creation, which it can even after
/// the display check succeeded (another client starting at the same moment is enough). Raylib says
/// so in a warning and would crash next; the host hands over to <see cref="TryAgain"/>, which
/// starts the game anew in this same process (same process id, exit code and standard streams) a
/// couple of times, and then says so in one line, after which the process exits with 1.
/// </summary>
internal static partial class WindowGuard
{
    /// <summary>Which attempt at the window this run is: set for the runs started again.</summary>
    public const string ATTEMPT_VAR = "PAPERFOLD_WINDOW_ATTEMPT";

    /// <summary>
    /// Test hook: the display the window is opened on, switched after the display check has
    /// passed, as when the X server refuses the window's own connection.
    /// </summary>
    public const string FAULT_DISPLAY_VAR = "PAPERFOLD_FAULT_WINDOW_DISPLAY";

    /// <summary>Test hook: the switched display is used for this many attempts only (all of them when unset).</summary>
    public const string FAULT_ATTEMPTS_VAR = "PAPERFOLD_FAULT_WINDOW_ATTEMPTS";

    public const int ATTEMPTS = 3;

    public const string FAILED_LINE = "PaperFold: the window could not be opened on this display (the X server refused or dropped the connection); try again, or check DISPLAY.";

    /// <summary>This run's attempt at the window, from 1.</summary>
    internal static int Attempt(string? value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 1;

    /// <summary>
    /// Starts the game again, as it was started, after a short wait that grows with each attempt;
    /// returns only after the last attempt (or when the new start could not be made), with the line to say.
    /// </summary>
    public static string TryAgain()
    {
        int attempt = Attempt(Environment.GetEnvironmentVariable(ATTEMPT_VAR));
        if (attempt < ATTEMPTS && OperatingSystem.IsLinux())
        {
            Thread.Sleep(100 * attempt);
            Restart(attempt + 1);
        }
        return FAILED_LINE;
    }

    /// <summary>
    /// Replaces this process with the same program and arguments (as the kernel has them, so that
    /// "dotnet PaperFold.Desktop.dll" starts as it did) and the environment it started with (the
    /// runtime's copy: the native one holds what the window's creation was given, such as the test
    /// hook's display). Returns only when that could not be done.
    /// </summary>
    private static void Restart(int attempt)
    {
        string[] argv;
        try
        {
            argv = File.ReadAllText("/proc/self/cmdline").TrimEnd('\0').Split('\0');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var env = new List<string>();
        foreach (DictionaryEntry v in Environment.GetEnvironmentVariables())
        {
            if ((string)v.Key != ATTEMPT_VAR)
            {
                env.Add($"{v.Key}={v.Value}");
            }
        }
        env.Add($"{ATTEMPT_VAR}={attempt.ToString(CultureInfo.InvariantCulture)}");
        _ = Exec("/proc/self/exe", Terminated(argv), Terminated(env));
    }

    /// <summary>A null-terminated array of C strings, as execve takes them (never freed: the process is replaced).</summary>
    private static nint[] Terminated(IReadOnlyList<string> values)
    {
        var array = new nint[values.Count + 1];
        for (int i = 0; i < values.Count; i++)
        {
            array[i] = Marshal.StringToCoTaskMemUTF8(values[i]);
        }
        return array;
    }

    /// <summary>Between the display check and the window: applies the test hook, if set.</summary>
    public static void BeforeWindow()
    {
        string? display = Environment.GetEnvironmentVariable(FAULT_DISPLAY_VAR);
        bool faulty = !int.TryParse(Environment.GetEnvironmentVariable(FAULT_ATTEMPTS_VAR), NumberStyles.None, CultureInfo.InvariantCulture, out int faults)
            || Attempt(Environment.GetEnvironmentVariable(ATTEMPT_VAR)) <= faults;
        if (display != null && faulty)
        {
            // The native environment, which raylib's window system reads (the runtime keeps its own copy).
            _ = SetEnv("DISPLAY", display, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "execve", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Exec(string path, nint[] argv, nint[] envp);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
