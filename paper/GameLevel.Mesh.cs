using PaperFold.Platform;

namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public virtual Mesh CreateMesh(IReadOnlyList<Vec3> points, bool isHorizontalMirror, bool isVerticalMirror) => throw new NotImplementedException();
}
