using System.Runtime.InteropServices;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Counts presses and releases of the primary mouse button as the X server reports them, on a
/// connection of its own (XInput 2 raw button events, which every client may ask for alongside the
/// window's own). Raylib keeps only the button's state at each poll, so a click whose press and
/// release arrive between two polls (a touchpad tap, a synthetic click) leaves no trace there; this
/// sees it. Raw events say nothing of where the pointer was or which window it was over: the
/// caller takes those from raylib.
/// </summary>
internal sealed partial class RawButtonWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";

    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int PRIMARY_BUTTON = 1;

    // XEvent is a union of 24 longs; the cookie's extension, evtype and data, and a raw event's
    // detail (the button), sit at these offsets on 64-bit Linux.
    private const int EVENT_SIZE = 24 * 8;
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EVENT_SIZE);
    private bool down;

    private RawButtonWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher on the default display, or null where X or XInput 2 is not there (quick clicks are then not seen).</summary>
    public static RawButtonWatcher? Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XI_RAW_BUTTON_PRESS) | (1 << XI_RAW_BUTTON_RELEASE));
                var mask = new XIEventMask { DeviceId = XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            return new RawButtonWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; returns the number of primary-button releases that ended a press.</summary>
    public int TakeClicks()
    {
        int clicks = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GENERIC_EVENT || Marshal.ReadInt32(eventBuffer, COOKIE_EXTENSION) != opcode)
            {
                continue;
            }
            if (XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }
            int type = Marshal.ReadInt32(eventBuffer, COOKIE_EVTYPE);
            var data = Marshal.ReadIntPtr(eventBuffer, COOKIE_DATA);
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, RAW_DETAIL) == PRIMARY_BUTTON)
            {
                if (type == XI_RAW_BUTTON_PRESS)
                {
                    down = true;
                }
                else if (type == XI_RAW_BUTTON_RELEASE && down)
                {
                    down = false;
                    clicks++;
                }
            }
            XFreeEventData(display, eventBuffer);
        }
        return clicks;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
