namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public virtual void _TryCutVertex(Vec3 newPoint, Vec3 nextVertex, Vec3 prevVertex) => throw new NotImplementedException();
}
