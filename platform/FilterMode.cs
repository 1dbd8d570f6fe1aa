/*
 * Lists three texture sampling modes; Point is zero, so an unset FilterMode field means Point.
 */
namespace PaperFold.Platform;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
