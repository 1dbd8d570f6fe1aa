using System.Numerics;

namespace PaperFold.Platform;

/// <summary>
/// Rectangular layout of a UI node inside its parent's rectangle, in canvas reference units with y
/// up. Anchors are fractions of the parent rectangle; the pivot is a fraction of this rectangle; the
/// anchored position moves the pivot from its anchor point. The owner's local rotation (about z) and
/// scale apply about the pivot. <see cref="UiSystem"/> computes <see cref="Size"/> and <see cref="CanvasMatrix"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vec2 AnchoredPosition { get; set; }

    /// <summary>Size minus the anchors' span (equal to the size when the anchors meet).</summary>
    public Vec2 SizeDelta { get; set; } = new(100f, 100f);

    public float Width
    {
        get => Size.X;
        set => SizeDelta = new Vec2(value - AnchorSpan.X, SizeDelta.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => SizeDelta = new Vec2(SizeDelta.X, value - AnchorSpan.Y);
    }

    /// <summary>Anchors to all four edges of the parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        SizeDelta = Vec2.Zero;
        AnchoredPosition = Vec2.Zero;
    }

    internal Vec2 ParentSize { get; set; }

    private Vec2 AnchorSpan => ParentSize * (AnchorMax - AnchorMin);

    /// <summary>Current size in reference units (as of the last layout).</summary>
    public Vec2 Size { get; internal set; }

    /// <summary>This node's rectangle in its own space: from -Pivot × Size to (1 - Pivot) × Size.</summary>
    public (Vec2 Min, Vec2 Max) LocalRect => (-Pivot * Size, (Vec2.One - Pivot) * Size);

    /// <summary>Maps this node's space to canvas space (reference units, origin bottom-left).</summary>
    public Matrix3x2 CanvasMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Computes size and matrix from the parent's size and matrix.</summary>
    internal void Layout(Vec2 parentSize, Vec2 parentPivot, Matrix3x2 parentMatrix)
    {
        ParentSize = parentSize;
        var parentMin = -parentPivot * parentSize;
        var refMin = parentMin + parentSize * AnchorMin;
        var refMax = parentMin + parentSize * AnchorMax;
        Size = refMax - refMin + SizeDelta;
        var pivotPos = refMin + (refMax - refMin) * Pivot + AnchoredPosition;
        var o = Owner;
        float angle = o.LocalRotation.EulerAngles.Z * MathF.PI / 180f;
        CanvasMatrix = Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPos)
            * parentMatrix;
    }

    /// <summary>True when a canvas-space point lies inside this rectangle (rotation and scale included).</summary>
    public bool Contains(Vec2 canvasPoint)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv))
        {
            return false;
        }
        var p = Vector2.Transform(canvasPoint, inv);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
