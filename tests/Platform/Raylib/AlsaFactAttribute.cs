using System.Runtime.InteropServices;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>A fact that plays sound through ALSA's null card: skipped, saying why, where there is no ALSA library.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var handle))
        {
            return false;
        }
        NativeLibrary.Free(handle);
        return true;
    });

    public AlsaFactAttribute()
    {
        if (!Available.Value)
        {
            Skip = "No ALSA library (libasound.so.2): the raylib sound device is tested on Linux with ALSA";
        }
    }
}
