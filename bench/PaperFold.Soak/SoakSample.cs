namespace PaperFold.Soak;

/// <summary>What the soak reads after a block of levels.</summary>
/// <param name="Level">The last level number of the block.</param>
/// <param name="TableSet">The table set that level stood on (its dressing adds objects of its own).</param>
/// <param name="Objects">Scene objects, counted over every root and its descendants.</param>
/// <param name="HeapBytes">Managed heap after a full collection.</param>
/// <param name="WorstStepMs">The slowest frame step of the block, in milliseconds.</param>
public readonly record struct SoakSample(int Level, int TableSet, int Objects, long HeapBytes, double WorstStepMs);
