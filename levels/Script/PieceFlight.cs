namespace PaperFold.Game;

/// <summary>The flight of the piece a cut leaves: see <see cref="FlightKind"/> for what vector and offset mean.</summary>
public readonly record struct PieceFlight(FlightKind Kind, Vec3 Vector = default, Vec3 Offset = default)
{
    public static readonly PieceFlight InPlace = new(FlightKind.InPlace);

    public static readonly PieceFlight Held = new(FlightKind.Held);

    /// <summary>From the world origin (plus <paramref name="offset"/>) one <paramref name="direction"/> away.</summary>
    public static PieceFlight Drift(Vec3 direction, Vec3 offset = default) => new(FlightKind.Drift, direction, offset);

    public static PieceFlight DriftFromCut(Vec3 direction) => new(FlightKind.DriftFromCut, direction);

    public static PieceFlight Slide(Vec3 velocity) => new(FlightKind.Slide, velocity);
}
