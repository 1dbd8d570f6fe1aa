namespace PaperFold.Game;

public sealed class GameplayInterfaceManager : InterfaceManager
{
    public const int BUTTON_NEXT_INDEX = -2;

    public override void InitializeSceneObjects() => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();

    public void SetLevelText(int level) => throw new NotImplementedException();

    public void ShowNextButton() => throw new NotImplementedException();

    public bool IsNextButtonShown() => throw new NotImplementedException();

    public void SetArrowPos(Vec2 direction) => throw new NotImplementedException();

    public void UpdateArrow() => throw new NotImplementedException();

    public void ResetArrowPos() => throw new NotImplementedException();

    public bool IsSetTargetPos() => throw new NotImplementedException();

    public void UpdateShowHoldToCut(bool show) => throw new NotImplementedException();

    public void UpdateShowHoldToDraw(bool show) => throw new NotImplementedException();
}
