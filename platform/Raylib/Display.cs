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

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Where Xlib reads its compose table, for typed text; the game reads keys only.</summary>
    public const string COMPOSE_FILE_VAR = "XCOMPOSEFILE";

    /// <summary>
    /// Points Xlib's compose table at an empty file before the window opens: the game reads keys,
    /// never typed text, and the window system's input method otherwise parses the locale's whole
    /// table (about 30 ms here) inside the window's creation. Keys and their presses are not
    /// affected; only dead-key and compose sequences for text input would be.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (OperatingSystem.IsLinux())
        {
            // The native environment, which Xlib reads (the runtime keeps its own copy).
            _ = SetEnv(COMPOSE_FILE_VAR, "/dev/null", 1);
        }
    }

    private static Task? checking;

    /// <summary>The check's answer, once <see cref="checking"/> has ended.</summary>
    private static bool checkedAvailable;

    /// <summary>
    /// Starts the check on a worker (an X connection costs a few milliseconds), for <see cref="IsAvailable"/>
    /// to take its answer; once a display answers, the GL libraries load beside the rest of the start.
    /// </summary>
    public static void StartCheck() => checking ??= OwnThread.Start(() =>
    {
        checkedAvailable = Check();
        if (checkedAvailable && OperatingSystem.IsLinux())
        {
            _ = OwnThread.Start(() => Preload(GlLibraries()), "GL preload");
        }
    }, "Display check");

    /// <summary>Where Debian keeps Mesa's drivers, when LIBGL_DRIVERS_PATH does not say.</summary>
    private const string DRI_FOLDER = "/usr/lib/x86_64-linux-gnu/dri";

    /// <summary>
    /// What the window's GL context loads: Mesa's GLX library and its driver file, which brings LLVM
    /// (about 30 ms of loading inside the window's creation, which then finds them loaded). Mesa
    /// ships every driver as one file under many names, so the software rasteriser's name stands
    /// for the GPU ones too; where that is not so, the extra file is only loaded, never used.
    /// </summary>
    internal static IEnumerable<string> GlLibraries()
    {
        yield return "libGLX_mesa.so.0";
        string? paths = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        string folder = string.IsNullOrEmpty(paths) ? DRI_FOLDER : paths.Split(':')[0];
        yield return Path.Combine(folder, "swrast_dri.so");
    }

    /// <summary>Loads each library that exists and stays loaded; returns how many did. A missing or unloadable one is skipped.</summary>
    internal static int Preload(IEnumerable<string> libraries)
    {
        int loaded = 0;
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out _))
            {
                loaded++;
            }
        }
        return loaded;
    }

    /// <summary>True when an X display is reachable (always true off Linux, where raylib uses the native window system).</summary>
    public static bool IsAvailable()
    {
        if (checking == null)
        {
            return Check();
        }
        checking.GetAwaiter().GetResult();
        return checkedAvailable;
    }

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
