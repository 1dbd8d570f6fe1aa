namespace PaperFold.Game;

/// <summary>One row of a level's layer table: the layer, its mesh at the start, its mirroring and whether it shows.</summary>
public sealed record LayerRow(string Layer, Vec3[] Mesh, Mirror Mirror, bool Shown = true);
