using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>Reads an image file (PNG and the other formats raylib knows) into pixels; needs no window.</summary>
public static unsafe class ImageFile
{
    /// <summary>The image's pixels as RGBA8, row-major with the top row first, as the file stores them.</summary>
    public static (int Width, int Height, Rgba8[] Pixels) Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No image at {path}", path);
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var image = LoadImage(path);
        if (!IsImageValid(image))
        {
            throw new InvalidDataException($"{path} is not an image raylib can read");
        }
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Rgba8[image.Width * image.Height];
            new ReadOnlySpan<Rgba8>(image.Data, pixels.Length).CopyTo(pixels);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
