using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Content.Paper;

/// <summary>
/// A pattern and a printed sheet read their level's data on the worker that paints them: that data
/// is made on first use, and the frame that loads the texture must not wait for it.
/// </summary>
public class LevelDataOnWorkerTests
{
    private static readonly Vec3[][] ROUTES = { new[] { new Vec3(-3, -3, 0), new Vec3(3, 2, 0), new Vec3(0, 4, 0) } };
    private static readonly Rgba8 INK = new(20, 30, 90, 255);

    [Fact]
    public void A_pattern_reads_its_routes_and_ink_on_the_worker_and_paints_what_it_would_have_painted()
    {
        using var reading = new ManualResetEventSlim();
        using var mayRead = new ManualResetEventSlim();
        int caller = Environment.CurrentManagedThreadId, reader = caller;
        var lazy = PatternTexture.Create(() =>
        {
            reader = Environment.CurrentManagedThreadId;
            reading.Set();
            mayRead.Wait(TimeSpan.FromSeconds(10));
            return ROUTES;
        }, () => INK, "Lazy", size: 64);
        // Made, and the routes not read yet: the worker reads them (and waits) now.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), "nobody read the routes");
        Assert.False(lazy.IsReady);
        mayRead.Set();
        var eager = PatternTexture.Create(ROUTES, INK, "Eager", size: 64);
        Assert.Equal(eager.Pixels.ToArray(), lazy.Pixels.ToArray());
        Assert.NotEqual(caller, reader);
    }

    [Fact]
    public void A_print_makes_its_regions_on_the_worker_and_paints_what_it_would_have_painted()
    {
        var grain = new Texture2D(16, 16, "Grain");
        grain.Fill(new Rgba8(250, 248, 240, 255));
        var palette = new[] { new ColorF(1, 0, 0, 1), new ColorF(0, 0, 1, 1) };
        static int Regions(Vec2 p) => p.X > 0.5f ? 1 : 0;
        using var making = new ManualResetEventSlim();
        using var mayMake = new ManualResetEventSlim();
        int caller = Environment.CurrentManagedThreadId, maker = caller;
        var lazy = SheetPrint.Create("Lazy", palette, () =>
        {
            maker = Environment.CurrentManagedThreadId;
            making.Set();
            mayMake.Wait(TimeSpan.FromSeconds(10));
            return Regions;
        }, grain, size: 64);
        Assert.True(making.Wait(TimeSpan.FromSeconds(10)), "nobody made the regions");
        Assert.False(lazy.IsReady);
        mayMake.Set();
        var eager = SheetPrint.Create("Eager", palette, Regions, grain, size: 64);
        Assert.Equal(eager.Pixels.ToArray(), lazy.Pixels.ToArray());
        Assert.NotEqual(caller, maker);
    }
}
