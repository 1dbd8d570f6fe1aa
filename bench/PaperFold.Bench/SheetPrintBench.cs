using BenchmarkDotNet.Attributes;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// Making a printed sheet, which happens on the first load of its level's paper (a level change), so
/// it has to fit in a frame.
/// </summary>
[MemoryDiagnoser]
public class SheetPrintBench
{
    private Texture2D grain = null!;
    private ColorF[] palette = null!;
    private Func<Vec2, int> regionAt = null!;

    [Params("watermelon", "cactus", "tree")]
    public string Print { get; set; } = "watermelon";

    [GlobalSetup]
    public void Setup()
    {
        grain = PaperFibreTexture.Create();
        (palette, regionAt) = Print switch
        {
            "watermelon" => (SheetPrints.WATERMELON_PALETTE, SheetPrints.Watermelon()),
            "cactus" => (SheetPrints.CACTUS_PALETTE, (Func<Vec2, int>)SheetPrints.Cactus),
            _ => (SheetPrints.TREE_PALETTE, (Func<Vec2, int>)SheetPrints.Tree),
        };
    }

    [Benchmark]
    public Texture2D Create() => SheetPrint.Create(Print, palette, regionAt, grain);
}
