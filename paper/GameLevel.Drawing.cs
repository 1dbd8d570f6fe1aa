namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public void SetDrawPattern() => throw new NotImplementedException();

    public virtual void UpdateDraw() => throw new NotImplementedException();
}
