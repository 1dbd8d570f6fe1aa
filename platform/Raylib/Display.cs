using System.Runtime.InteropServices;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib crashes the process when it finds no X display, so the
/// host asks Xlib first and exits with a clear line instead.
/// </summary>
public static partial class Display
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    private static Task<bool>? checking;

    /// <summary>Starts the check on a worker (an X connection costs a few milliseconds), for <see cref="IsAvailable"/> to take its answer.</summary>
    public static void StartCheck() => checking ??= Task.Run(Check);

    /// <summary>True when an X display is reachable (always true off Linux, where raylib uses the native window system).</summary>
    public static bool IsAvailable() => checking != null ? checking.GetAwaiter().GetResult() : Check();

    private static bool Check()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            // An X server can refuse a connection just after another client closed one: ask a few times.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    XCloseDisplay(display);
                    return true;
                }
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                {
                    return false;
                }
                Thread.Sleep(50);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
