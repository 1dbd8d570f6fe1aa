using System.Runtime.InteropServices;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// The game's window as the X server holds it, on a connection of its own. Without a compositor
/// the server keeps no copy of a window's pixels: a part uncovered (by another window going away,
/// or the window mapped again) is exposed, and only a present of the whole frame paints it again.
/// This reports such exposures, and for tests reads the pixels the window shows. XCB rather than
/// Xlib: a request that fails (a window gone while the tree is searched) answers with an error
/// instead of ending the process in Xlib's default handler.
/// </summary>
internal sealed unsafe partial class ShownWindow : IDisposable
{
    private const string XCB = "libxcb.so.1";

    private const byte EXPOSE = 12;
    private const uint CW_EVENT_MASK = 1 << 11;
    private const uint EVENT_MASK_EXPOSURE = 1 << 15;
    private const uint ATOM_CARDINAL = 6;
    private const byte IMAGE_FORMAT_Z_PIXMAP = 2;

    /// <summary>A window manager puts the game's window inside a frame of its own: one level down is searched too.</summary>
    private const int SEARCH_DEPTH = 2;

    private readonly IntPtr connection;

    private ShownWindow(IntPtr connection, uint window)
    {
        this.connection = connection;
        Window = window;
    }

    /// <summary>The X window's id.</summary>
    public uint Window { get; }

    /// <summary>
    /// Finds the window that process <paramref name="pid"/> made (the window system names its
    /// owner's process on it) and starts watching it; null off X, or when no such window is found.
    /// </summary>
    public static ShownWindow? Find(int pid)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        IntPtr connection;
        try
        {
            connection = xcb_connect(null, out int screen);
            if (xcb_connection_has_error(connection) != 0)
            {
                xcb_disconnect(connection);
                return null;
            }
            uint window = Search(connection, Root(connection, screen), pid);
            if (window == 0)
            {
                xcb_disconnect(connection);
                return null;
            }
            uint mask = EVENT_MASK_EXPOSURE;
            _ = xcb_change_window_attributes(connection, window, CW_EVENT_MASK, &mask);
            xcb_flush(connection);
            return new ShownWindow(connection, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether any part of the window was exposed (uncovered, or mapped again) since the last call.</summary>
    public bool TakeExposed()
    {
        bool exposed = false;
        while (true)
        {
            var e = xcb_poll_for_event(connection);
            if (e == null)
            {
                return exposed;
            }
            // The top bit marks events sent by another client.
            int type = e[0] & 0x7f;
            exposed |= type == EXPOSE;
            NativeMemory.Free(e);
        }
    }

    /// <summary>
    /// The window's pixels as shown, RGBA with the top row first; null when the server will not
    /// give them (the window is not wholly on the screen) or they are not 8 bits a channel.
    /// </summary>
    public Rgba8[]? Capture(int width, int height)
    {
        var cookie = xcb_get_image(connection, IMAGE_FORMAT_Z_PIXMAP, Window, 0, 0, (ushort)width, (ushort)height, uint.MaxValue);
        byte* reply = xcb_get_image_reply(connection, cookie, null);
        if (reply == null)
        {
            return null;
        }
        try
        {
            int depth = reply[1];
            byte* data = xcb_get_image_data(reply);
            if (depth is not (24 or 32) || xcb_get_image_data_length(reply) != width * height * 4)
            {
                return null;
            }
            // 32 bits a pixel, blue in the lowest byte: a true-colour visual on a little-endian server.
            var pixels = new Rgba8[width * height];
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Rgba8(data[i * 4 + 2], data[i * 4 + 1], data[i * 4]);
            }
            return pixels;
        }
        finally
        {
            NativeMemory.Free(reply);
        }
    }

    public void Dispose() => xcb_disconnect(connection);

    private static uint Root(IntPtr connection, int screen)
    {
        var roots = xcb_setup_roots_iterator(xcb_get_setup(connection));
        for (int i = 0; i < screen && roots.Rem > 0; i++)
        {
            xcb_screen_next(ref roots);
        }
        // The root window is the screen's first field.
        return roots.Data == null ? 0 : *(uint*)roots.Data;
    }

    /// <summary>Breadth first from <paramref name="root"/>: the first window whose owner is <paramref name="pid"/>, or 0.</summary>
    private static uint Search(IntPtr connection, uint root, int pid)
    {
        if (root == 0)
        {
            return 0;
        }
        uint pidAtom = Atom(connection, "_NET_WM_PID");
        if (pidAtom == 0)
        {
            return 0;
        }
        var level = new List<uint> { root };
        for (int depth = 0; depth < SEARCH_DEPTH && level.Count > 0; depth++)
        {
            // Each level's requests go out together and their answers are read after: one round trip a level.
            var trees = level.Select(w => xcb_query_tree(connection, w)).ToList();
            var children = new List<uint>();
            foreach (var tree in trees)
            {
                byte* reply = xcb_query_tree_reply(connection, tree, null);
                if (reply == null)
                {
                    continue;
                }
                uint* list = xcb_query_tree_children(reply);
                int count = xcb_query_tree_children_length(reply);
                for (int i = 0; i < count; i++)
                {
                    children.Add(list[i]);
                }
                NativeMemory.Free(reply);
            }
            var owners = children.Select(w => xcb_get_property(connection, 0, w, pidAtom, ATOM_CARDINAL, 0, 1)).ToList();
            uint found = 0;
            for (int i = 0; i < owners.Count; i++)
            {
                byte* reply = xcb_get_property_reply(connection, owners[i], null);
                if (reply == null)
                {
                    continue;
                }
                if (found == 0 && xcb_get_property_value_length(reply) == 4 && *(uint*)xcb_get_property_value(reply) == (uint)pid)
                {
                    found = children[i];
                }
                NativeMemory.Free(reply);
            }
            if (found != 0)
            {
                return found;
            }
            level = children;
        }
        return 0;
    }

    private static uint Atom(IntPtr connection, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name);
        uint cookie;
        fixed (byte* p = bytes)
        {
            cookie = xcb_intern_atom(connection, 1, (ushort)bytes.Length, p);
        }
        byte* reply = xcb_intern_atom_reply(connection, cookie, null);
        if (reply == null)
        {
            return 0;
        }
        // The atom follows the reply's type, pad, sequence and length.
        uint atom = *(uint*)(reply + 8);
        NativeMemory.Free(reply);
        return atom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenIterator
    {
        public void* Data;
        public int Rem;
        public int Index;
    }

    // Cookies are one sequence number, passed and returned as such.

    [LibraryImport(XCB)]
    private static partial IntPtr xcb_connect(byte* displayName, out int screen);

    [LibraryImport(XCB)]
    private static partial int xcb_connection_has_error(IntPtr connection);

    [LibraryImport(XCB)]
    private static partial void xcb_disconnect(IntPtr connection);

    [LibraryImport(XCB)]
    private static partial int xcb_flush(IntPtr connection);

    [LibraryImport(XCB)]
    private static partial void* xcb_get_setup(IntPtr connection);

    [LibraryImport(XCB)]
    private static partial ScreenIterator xcb_setup_roots_iterator(void* setup);

    [LibraryImport(XCB)]
    private static partial void xcb_screen_next(ref ScreenIterator iterator);

    [LibraryImport(XCB)]
    private static partial uint xcb_intern_atom(IntPtr connection, byte onlyIfExists, ushort nameLength, byte* name);

    [LibraryImport(XCB)]
    private static partial byte* xcb_intern_atom_reply(IntPtr connection, uint cookie, void** error);

    [LibraryImport(XCB)]
    private static partial uint xcb_query_tree(IntPtr connection, uint window);

    [LibraryImport(XCB)]
    private static partial byte* xcb_query_tree_reply(IntPtr connection, uint cookie, void** error);

    [LibraryImport(XCB)]
    private static partial uint* xcb_query_tree_children(byte* reply);

    [LibraryImport(XCB)]
    private static partial int xcb_query_tree_children_length(byte* reply);

    [LibraryImport(XCB)]
    private static partial uint xcb_get_property(IntPtr connection, byte delete, uint window, uint property, uint type, uint offset, uint length);

    [LibraryImport(XCB)]
    private static partial byte* xcb_get_property_reply(IntPtr connection, uint cookie, void** error);

    [LibraryImport(XCB)]
    private static partial void* xcb_get_property_value(byte* reply);

    [LibraryImport(XCB)]
    private static partial int xcb_get_property_value_length(byte* reply);

    [LibraryImport(XCB)]
    private static partial uint xcb_change_window_attributes(IntPtr connection, uint window, uint valueMask, void* values);

    [LibraryImport(XCB)]
    private static partial byte* xcb_poll_for_event(IntPtr connection);

    [LibraryImport(XCB)]
    private static partial uint xcb_get_image(IntPtr connection, byte format, uint drawable, short x, short y, ushort width, ushort height, uint planeMask);

    [LibraryImport(XCB)]
    private static partial byte* xcb_get_image_reply(IntPtr connection, uint cookie, void** error);

    [LibraryImport(XCB)]
    private static partial byte* xcb_get_image_data(byte* reply);

    [LibraryImport(XCB)]
    private static partial int xcb_get_image_data_length(byte* reply);
}
