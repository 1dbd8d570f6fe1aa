using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Where the window sits and how big it is, kept in the preferences store between runs; and the
/// borderless fullscreen that F11 or Alt+Enter toggles on the window's monitor. A remembered
/// position that lies on no monitor (one unplugged since) falls back to the centre of the first.
/// </summary>
internal sealed class WindowPlacement
{
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";

    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;

    private readonly Preferences preferences;
    private readonly Action<string> warn;
    private (int X, int Y, int W, int H) windowed;
    private int settling = -1;

    /// <summary>Frames a moved or resized window must keep still before it is stored (a drag moves it every frame).</summary>
    public const int SETTLE_FRAMES = 30;

    public WindowPlacement(Preferences preferences, Action<string> warn)
    {
        this.preferences = preferences;
        this.warn = warn;
    }

    /// <summary>The size to open the window at: the one asked for, else the remembered one, else the default.</summary>
    public (int Width, int Height) StartSize(DesktopHostOptions options)
    {
        if (options.Size is (int w, int h))
        {
            return (w, h);
        }
        int sw = preferences.GetInt(WIDTH_KEY), sh = preferences.GetInt(HEIGHT_KEY);
        return sw >= MIN_WIDTH && sh >= MIN_HEIGHT ? (sw, sh) : (options.Width, options.Height);
    }

    /// <summary>After the window opened: back to the remembered position when a monitor shows it, else centred.</summary>
    public void Restore(bool sizeAsked)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var monitors = Monitors();
        if (!sizeAsked && monitors.Count > 0)
        {
            // A window larger than its monitor would hide its own title bar and bottom.
            var m = monitors[0];
            if (w > m.W || h > m.H)
            {
                float fit = MathF.Min(m.W / (float)w, m.H / (float)h);
                (w, h) = ((int)(w * fit), (int)(h * fit));
                SetWindowSize(w, h);
            }
        }
        if (preferences.HasKey(X_KEY) && preferences.HasKey(Y_KEY))
        {
            int x = preferences.GetInt(X_KEY), y = preferences.GetInt(Y_KEY);
            if (IsOnAMonitor(monitors, x, y, w, h))
            {
                SetWindowPosition(x, y);
            }
            else if (monitors.Count > 0)
            {
                var m = monitors[0];
                warn($"The remembered window position ({x}, {y}) is on no monitor: centring the window");
                SetWindowPosition(m.X + (m.W - w) / 2, m.Y + (m.H - h) / 2);
            }
        }
        Track();
    }

    /// <summary>Borderless fullscreen on the window's monitor, or back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Track();
            Remember();
        }
        ToggleBorderlessWindowed();
    }

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Notes the windowed position and size, once per frame (fullscreen and minimised frames are
    /// skipped), and stores them once they have kept still for <see cref="SETTLE_FRAMES"/> frames:
    /// a game closed by a signal still opens where it was.
    /// </summary>
    public void Track()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowMinimized())
        {
            return;
        }
        Vector2 p = GetWindowPosition();
        var now = ((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
        if (now != windowed)
        {
            bool first = windowed == default;
            windowed = now;
            settling = first ? -1 : SETTLE_FRAMES;
        }
        else if (settling > 0 && --settling == 0)
        {
            Remember();
            settling = -1;
        }
    }

    /// <summary>Stores the last windowed position and size.</summary>
    public void Remember()
    {
        if (windowed.W < MIN_WIDTH || windowed.H < MIN_HEIGHT)
        {
            return;
        }
        Set(X_KEY, windowed.X);
        Set(Y_KEY, windowed.Y);
        Set(WIDTH_KEY, windowed.W);
        Set(HEIGHT_KEY, windowed.H);
    }

    private void Set(string key, int value)
    {
        if (!preferences.HasKey(key) || preferences.GetInt(key) != value)
        {
            preferences.SetInt(key, value);
        }
    }

    private static List<(int X, int Y, int W, int H)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>At least a grabbable strip of the window's top (a third of its width, 40 px) lies on a monitor.</summary>
    internal static bool IsOnAMonitor(IEnumerable<(int X, int Y, int W, int H)> monitors, int x, int y, int w, int h)
    {
        foreach (var m in monitors)
        {
            int overlapW = Math.Min(x + w, m.X + m.W) - Math.Max(x, m.X);
            int overlapH = Math.Min(y + Math.Min(h, 40), m.Y + m.H) - Math.Max(y, m.Y);
            if (overlapW >= w / 3 && overlapH >= Math.Min(h, 40))
            {
                return true;
            }
        }
        return false;
    }
}
