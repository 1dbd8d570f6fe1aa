using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Raylib goes on after its window system failed to start (the X server refused or dropped the
/// window's connection, even after the display check succeeded) and crashes in the GL set-up that
/// follows. Its own warning line is the only sign before the crash: while the window is created,
/// raylib's log comes here, and that line runs the handler, which must not return: it ends the
/// process or replaces it. The other lines are dropped as the log level would drop them, except
/// errors, which are printed as raylib prints them.
/// </summary>
internal static unsafe partial class WindowFailureWatch
{
    private static Action? failed;

    /// <summary>Raylib's warnings when its platform layer did not come up.</summary>
    internal static bool IsFailure(int level, string format) =>
        level == (int)TraceLogLevel.Warning
        && (format.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || format.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal));

    /// <summary>Watches raylib's log until <see cref="End"/>; <paramref name="onFailed"/> runs on the thread creating the window.</summary>
    public static void Begin(Action onFailed)
    {
        failed = onFailed;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnLog);
    }

    /// <summary>Raylib prints its log itself again, at the level it had before <see cref="Begin"/>.</summary>
    public static void End(TraceLogLevel level)
    {
        SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        SetTraceLogLevel(level);
        failed = null;
    }

    /// <summary>Ends the process now, its output written: inside the window's creation nothing else may run.</summary>
    [DoesNotReturn]
    public static void EndProcess(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsLinux())
        {
            Exit(code);
        }
        Environment.Exit(code);
        throw new UnreachableException();
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string format = Marshal.PtrToStringUTF8((nint)text) ?? "";
            if (IsFailure(level, format))
            {
                failed?.Invoke();
            }
            else if (level >= (int)TraceLogLevel.Error)
            {
                Console.Out.WriteLine((level == (int)TraceLogLevel.Fatal ? "FATAL: " : "ERROR: ") + Logging.GetLogMessage((nint)text, (nint)args));
            }
        }
        catch (Exception e)
        {
            // Nothing may leave a callback from native code.
            Console.Error.WriteLine($"PaperFold: {e.Message}");
        }
    }
}
