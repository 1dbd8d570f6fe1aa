namespace PaperFold.Game;

public class InterfaceManager
{
    public const int POPUP_ID_EXIT = 0;
    public const int BUTTON_NONE_INDEX = -1;
    public const int POPUP_CLOSE_INDEX = -2;

    public virtual void InitializeSceneObjects() => throw new NotImplementedException();

    public void FadeFromWhite() => throw new NotImplementedException();

    public void FadeToWhite() => throw new NotImplementedException();

    public void UpdateFade() => throw new NotImplementedException();

    public bool IsFading() => throw new NotImplementedException();

    public void UpdateAnimationPopup() => throw new NotImplementedException();

    public void StartShowPopUp(int ID, string message, string[] button_text, bool has_secondary, bool has_closebtn) => throw new NotImplementedException();

    public void StartClosePopup() => throw new NotImplementedException();

    public bool IsPopupShown() => throw new NotImplementedException();

    public int PullPressed() => throw new NotImplementedException();

    public int PullPopupResult() => throw new NotImplementedException();

    public int GetPopUpID() => throw new NotImplementedException();
}
