namespace PaperFold.Platform;

/// <summary>A stretch of label text drawn in one style; <see cref="Size"/> is in canvas reference units.</summary>
public readonly record struct TextRun(string Text, ColorF Color, bool Bold, float Size);
