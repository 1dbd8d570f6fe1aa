namespace PaperFold.Game;

/// <summary>The half of a two-strip sheet whose polygons a level authors; the value is the sign of its x.</summary>
public enum SheetSide
{
    Left = -1,
    Right = 1,
}
