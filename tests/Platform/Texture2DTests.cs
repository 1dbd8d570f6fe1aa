/*
 * Checks how a texture gets its pixels from a painter and hands them on for upload. The
 * constructor returns before the painter is done, and the first read of a pixel waits for it, so a
 * painter's failure also surfaces at that read. Events hold painters back to make this order
 * certain instead of a matter of timing.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class Texture2DTests
{
    [Fact]
    public void A_painted_texture_holds_what_its_painter_wrote_and_all_of_it_waits_for_upload()
    {
        // Set is called only after the constructor returns, so a constructor that waited for its
        // painter would hang here.
        using var painterMayFinish = new ManualResetEventSlim();
        var t = new Texture2D(4, 2, "Painted", pixels =>
        {
            painterMayFinish.Wait();
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Rgba8((byte)i, 0, 0, 255);
            }
        });
        // The size is known while the painter is still busy.
        Assert.Equal((4, 2), (t.Width, t.Height));
        painterMayFinish.Set();
        // Pixels are stored row by row: (1, 1) in a width of 4 is index 1 * 4 + 1 = 5, the value
        // the painter wrote there.
        Assert.Equal(new Rgba8(5, 0, 0, 255), t.GetPixel(1, 1));
        Assert.Equal(new PixelRect(0, 0, 4, 2), t.TakePendingUpload());
        var copy = t.Clone();
        Assert.Equal(new Rgba8(7, 0, 0, 255), copy.GetPixel(3, 1));
    }

    [Fact]
    public void A_texture_whose_painter_makes_the_array_holds_it_and_an_array_of_the_wrong_size_fails_the_reader()
    {
        var made = new Rgba8[6];
        // Index 4 is pixel (1, 1) in a width of 3.
        made[4] = Rgba8.Black;
        var t = new Texture2D(3, 2, "Made", () => made);
        Assert.Equal(Rgba8.Black, t.GetPixel(1, 1));
        Assert.Equal(new PixelRect(0, 0, 3, 2), t.TakePendingUpload());
        // Five pixels cannot fill 3 x 2. Construction still succeeds; the reader gets the error,
        // with the texture's name.
        var wrong = new Texture2D(3, 2, "Wrong", () => new Rgba8[5]);
        Assert.Contains("\"Wrong\"", Assert.Throws<InvalidOperationException>(() => wrong.GetPixel(0, 0)).Message);
    }

    [Fact]
    public void A_blank_texture_and_its_copy_are_transparent()
    {
        var blank = new Texture2D(3, 3, "Blank");
        var copy = blank.Clone("Copy");
        Assert.All(copy.Pixels.ToArray(), p => Assert.Equal(Rgba8.Transparent, p));
        // Written to the copy only: the blank one must stay untouched, so the two may not share
        // pixels.
        copy.SetPixel(1, 1, Rgba8.Black);
        Assert.Equal(Rgba8.Transparent, blank.GetPixel(1, 1));
    }

    [Fact]
    public void A_painter_that_fails_fails_the_first_reader_with_its_own_exception()
    {
        var t = new Texture2D(2, 2, "Broken", _ => throw new InvalidOperationException("no paint"));
        // Assert.Throws wants the exact type, so an AggregateException around the painter's error
        // would fail.
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0)).Message);
    }

    [Fact]
    public void A_change_goes_up_in_bands_from_the_bottom_and_later_writes_join_what_is_left()
    {
        var t = new Texture2D(8, 10, "Banded");
        // Takes rows 0 to 3 and leaves 4 to 9. The write in row 1 then stretches the rest to rows
        // 1 to 9.
        Assert.Equal(new PixelRect(0, 0, 8, 4), t.TakePendingRows(4));
        t.SetPixel(2, 1, Rgba8.Black);
        t.Apply();
        // The band already taken is written again: the rest grows to cover it.
        Assert.Equal(new PixelRect(0, 1, 8, 3), t.TakePendingRows(3));
        // Asking for more rows than remain gives just the last six.
        Assert.Equal(new PixelRect(0, 4, 8, 6), t.TakePendingRows(100));
        Assert.True(t.TakePendingRows(4).IsEmpty);
    }

    [Fact]
    public void A_texture_is_not_ready_while_its_painter_works()
    {
        using var painterMayFinish = new ManualResetEventSlim();
        var t = new Texture2D(2, 2, "Slow", _ => painterMayFinish.Wait());
        Assert.False(t.IsReady);
        painterMayFinish.Set();
        // Set only lets the painter go on. Reading a pixel waits until it has finished, so IsReady
        // is certain afterwards.
        _ = t.GetPixel(0, 0);
        Assert.True(t.IsReady);
        Assert.True(new Texture2D(2, 2, "Blank").IsReady);
    }
}
