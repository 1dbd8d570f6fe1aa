using System.Runtime.InteropServices;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Shows part of the back buffer in the window and leaves the back buffer as it is
/// (GLX_MESA_copy_sub_buffer). Measured here under llvmpipe, a frame that shows one small box this
/// way took 0.70-0.75 ms against 0.87-0.98 ms with a swap: the swap sends the whole image to the
/// X server.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private const string GL = "libGL.so.1";
    private const int GLX_SCREEN = 0x800C;
    private const string EXTENSION = "GLX_MESA_copy_sub_buffer";

    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copy;

    private SubBufferCopy(delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copy) => this.copy = copy;

    /// <summary>The copy for the current GL context, or null where it is not a GLX one (EGL, Wayland) or the driver does not offer it.</summary>
    public static SubBufferCopy? Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var context = glXGetCurrentContext();
            var display = glXGetCurrentDisplay();
            if (context == IntPtr.Zero || display == IntPtr.Zero || glXQueryContext(display, context, GLX_SCREEN, out int screen) != 0)
            {
                return null;
            }
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ').Contains(EXTENSION))
            {
                return null;
            }
            var address = ProcAddress("glXCopySubBufferMESA"u8);
            return address == IntPtr.Zero ? null : new SubBufferCopy((delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)address);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows <paramref name="box"/> (screen pixels, y down) of the back buffer of a window <paramref name="height"/> pixels high.</summary>
    public void Show(ScreenBox box, int height)
    {
        if (!box.IsEmpty)
        {
            // GL counts rows from the bottom.
            copy(glXGetCurrentDisplay(), glXGetCurrentDrawable(), box.X0, height - box.Y1, box.Width, box.Height);
        }
    }

    /// <summary>Waits until the X server has taken every request the GL context sent (its presents among them).</summary>
    public static void Sync()
    {
        try
        {
            var display = glXGetCurrentDisplay();
            if (display != IntPtr.Zero)
            {
                _ = XSync(display, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX: nothing went to an X server.
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(GL)]
    private static extern IntPtr glXGetCurrentContext();

    [DllImport(GL)]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport(GL)]
    private static extern nuint glXGetCurrentDrawable();

    [DllImport(GL)]
    private static extern int glXQueryContext(IntPtr display, IntPtr context, int attribute, out int value);

    [DllImport(GL)]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    private static IntPtr ProcAddress(ReadOnlySpan<byte> name)
    {
        // The name must end with a zero byte.
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        fixed (byte* p = z)
        {
            return GetProcAddress(p);
        }
    }

    [DllImport(GL, EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress(byte* name);
}
