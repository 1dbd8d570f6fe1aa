using PaperFold.Platform;

namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public void SetRoutes(SceneObject scissors, ScissorsManager SM) => throw new NotImplementedException();

    public virtual void UpdateCut(SceneObject scissors, ScissorsManager SM) => throw new NotImplementedException();
}
