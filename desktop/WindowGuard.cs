using System.Diagnostics;
using System.Globalization;
using System.IO.Pipes;
using System.Reflection;
using System.Runtime.InteropServices;
using PaperFold.Platform;

namespace PaperFold.Desktop;

/// <summary>
/// Runs the game in a child process and watches it open its window. The X connection can fail
/// inside raylib even after the display check succeeded (another client starting at the same
/// moment is enough), and raylib then crashes the process instead of reporting it. The parent
/// sees a child that died before its window was up, tries again a couple of times, and then says
/// so in one line and exits with 1. Once the window is up the child's exit code is passed on
/// unchanged; its standard streams are the parent's own.
/// </summary>
internal static partial class WindowGuard
{
    /// <summary>Set in the child: the handle of the pipe on which it reports its window is up.</summary>
    public const string CHANNEL_VAR = "PAPERFOLD_WINDOW_CHANNEL";

    /// <summary>
    /// Test hook: the display the child's window is opened on, switched after the display check
    /// has passed, as when the X server refuses the window's own connection.
    /// </summary>
    public const string FAULT_DISPLAY_VAR = "PAPERFOLD_FAULT_WINDOW_DISPLAY";

    public const int ATTEMPTS = 3;

    public const string FAILED_LINE = "PaperFold: the window could not be opened on this display (the X server refused or dropped the connection); try again, or check DISPLAY.";

    private const byte READY = 1;
    private const int SIGTERM = 15;
    private const int SIGHUP = 1;

    public static bool IsChild => Environment.GetEnvironmentVariable(CHANNEL_VAR) != null;

    /// <summary>
    /// Runs the game as a child with the same arguments; returns the exit code for this process.
    /// <paramref name="started"/> runs once the first child is on its way.
    /// </summary>
    public static int Run(string[] args, Action? started = null)
    {
        Process? child = null;
        // A terminal's Ctrl+C reaches the child too; a signal sent to this process alone is passed on.
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
            .Select(s => PosixSignalRegistration.Create(s, context =>
            {
                context.Cancel = true;
                if (child is { HasExited: false } c)
                {
                    _ = Kill(c.Id, context.Signal == PosixSignal.SIGHUP ? SIGHUP : SIGTERM);
                }
            }))
            .ToArray();
        try
        {
            return Watch(args, c =>
            {
                bool first = child == null;
                child = c;
                if (first)
                {
                    started?.Invoke();
                }
            });
        }
        finally
        {
            foreach (var s in signals)
            {
                s.Dispose();
            }
        }
    }

    private static int Watch(string[] args, Action<Process> started)
    {
        for (int attempt = 1; ; attempt++)
        {
            using var channel = new AnonymousPipeServerStream(PipeDirection.In, HandleInheritability.Inheritable);
            var start = ChildStartInfo(args);
            start.Environment[CHANNEL_VAR] = channel.GetClientHandleAsString();
            var child = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start");
            started(child);
            channel.DisposeLocalCopyOfClientHandle();
            var ready = Task.Run(() => channel.ReadByte() == READY);
            child.WaitForExit();
            int exit = child.ExitCode;
            bool windowUp = ready.Wait(TimeSpan.FromSeconds(5)) && ready.Result;
            child.Dispose();
            // A child that ended by itself before its window (no display at all, said in its own
            // line) keeps its code; one killed by a signal (exit 128 + n) died in raylib.
            if (windowUp || exit <= 128)
            {
                return exit;
            }
            if (attempt == ATTEMPTS)
            {
                Console.Error.WriteLine(FAILED_LINE);
                return 1;
            }
            Thread.Sleep(100 * attempt);
        }
    }

    private static Task<AnonymousPipeClientStream?>? opening;

    /// <summary>
    /// In the child, at its start: opens the channel to the parent on a worker, so that the pipe
    /// classes' first use is not paid between the window and the first frame.
    /// </summary>
    public static void OpenChannel() => opening ??= OwnThread.Run(Open, "Window channel");

    /// <summary>In the child, when the window is up: tells the parent, which stops watching.</summary>
    public static void ReportWindowUp()
    {
        using var channel = opening != null ? opening.GetAwaiter().GetResult() : Open();
        if (channel != null)
        {
            // Straight to the descriptor: the stream's first write costs 10-25 ms of set-up, on the
            // way to the first frame. A parent that stopped listening is nothing to tell.
            byte ready = READY;
            _ = Write((int)channel.SafePipeHandle.DangerousGetHandle(), in ready, 1);
        }
    }

    private static AnonymousPipeClientStream? Open()
    {
        string? handle = Environment.GetEnvironmentVariable(CHANNEL_VAR);
        if (handle == null)
        {
            return null;
        }
        try
        {
            return new AnonymousPipeClientStream(PipeDirection.Out, handle);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // No parent listening: nothing to tell.
            return null;
        }
    }

    /// <summary>In the child, between the display check and the window: applies the test hook, if set.</summary>
    public static void BeforeWindow()
    {
        string? display = Environment.GetEnvironmentVariable(FAULT_DISPLAY_VAR);
        if (display != null && IsChild)
        {
            // The native environment, which raylib's window system reads (the runtime keeps its own copy).
            _ = SetEnv("DISPLAY", display, 1);
        }
    }

    private static ProcessStartInfo ChildStartInfo(string[] args)
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this executable is unknown");
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // --stats counts start-up from this launch, not from the child's start; the child reads this
        // process's start time itself, when it needs it.
        start.Environment[FrameStats.LAUNCHER_VAR] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        // Started as "dotnet PaperFold.Desktop.dll": the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, in byte buffer, nint count);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
