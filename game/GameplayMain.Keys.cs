using PaperFold.Platform;

namespace PaperFold.Game;

public sealed partial class GameplayMain
{
    /// <summary>
    /// The keys that are not play (Space and the arrows reach the stages as the pointer): Enter
    /// presses Next or the dialog's highlighted button, Left and Right move that highlight, M and S
    /// switch music and effects, F1 and "?" open the keys overlay.
    /// </summary>
    private void CheckKeys()
    {
        var input = Engine.Input;
        bool dialog = GIM.IsPopupShown();
        if (dialog && GIM.GetPopUpID() != InterfaceManager.NO_POPUP)
        {
            if (input.IsKeyPressed(Key.Left))
            {
                GIM.MovePopupHighlight(-1);
            }
            if (input.IsKeyPressed(Key.Right))
            {
                GIM.MovePopupHighlight(1);
            }
            if (input.IsKeyPressed(Key.Enter))
            {
                GIM.PressPopupHighlight();
            }
        }
        else if (!dialog && input.IsKeyPressed(Key.Enter) && GIM.IsNextButtonShown() && !GIM.IsFading())
        {
            GIM.next_btn.Require<Button>().Click();
        }
        // While the dialog is up the arrows choose its buttons and must not fold the sheet under it.
        input.KeyboardPlays = !dialog;

        if (input.IsKeyPressed(Key.M))
        {
            ToggleMusic();
        }
        if (input.IsKeyPressed(Key.S))
        {
            ToggleSound();
        }
        if (input.IsKeyPressed(Key.F1) || input.IsKeyPressed(Key.Slash))
        {
            GIM.ToggleKeysHelp();
        }
    }
}
