using PaperFold.Platform;
using static PaperFold.Game.Content.Ui.UiNodes;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// The dialog template: a dimming sheet, and a white card with the message, a row of five button
/// holders (all in the primary look; the code restyles them) and a round close button.
/// </summary>
internal static class PopupBuilder
{
    private static readonly Vec2 CardSize = new(980f, 540f);

    /// <summary>Part of the card sprite that is shadow around the card, in canvas units.</summary>
    private const float CARD_MARGIN = 48f;

    public static SceneObject Build(Scene scene)
    {
        var res = Engine.Resources;
        var root = scene.Create(InterfaceManager.POPUP_OBJ);
        root.AddComponent<RectTransform>().Stretch();

        AddImage(Stretched(scene, InterfaceManager.POPUP_BG, root), null, ColorF.Black.WithAlpha(0f), true);

        var container = Stretched(scene, InterfaceManager.CONTAINER_OBJ, root).Owner;
        var card = Rect(scene, InterfaceManager.POPUP_CONTAINER_OBJ, container, Centre, Vec2.Zero, CardSize);
        AddImage(card, res.Load<Sprite>(UiResources.PANEL_SPRITE), ColorF.White, true);

        // One line: labels do not wrap, and the exit question must fit the card at this size.
        var text = Rect(scene, InterfaceManager.POPUP_TEXT, card.Owner, Top, new Vec2(0f, -CARD_MARGIN - 50f), new Vec2(CardSize.X - 2f * CARD_MARGIN - 40f, 160f));
        AddLabel(text, "", 50f, UiArt.TextDark, true);

        var row = Rect(scene, "Btn_row", card.Owner, Bottom, new Vec2(0f, CARD_MARGIN + 56f), new Vec2(CardSize.X - 2f * CARD_MARGIN - 80f, 150f));
        row.Owner.AddComponent<ButtonRowLayout>();
        var primary = res.Load<Sprite>(InterfaceManager.INTERFACES + InterfaceManager.PRIMARY_BUTTON);
        for (int i = 0; i < InterfaceManager.POPUP_BUTTON_COUNT; i++)
        {
            string name = InterfaceManager.POPUP_BUTTON_CONTAINER_OBJ + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PressButton(scene, name, row.Owner, Centre, Vec2.Zero, new Vec2(340f, 150f), primary, "", ColorF.White, 60f);
        }

        var close = Rect(scene, InterfaceManager.CLOSE_BTN, card.Owner, Vec2.One, new Vec2(-CARD_MARGIN + 24f, -CARD_MARGIN + 24f), new Vec2(104f, 104f), Centre);
        AddImage(close, res.Load<Sprite>(UiResources.CLOSE_SPRITE), ColorF.White, true);
        close.Owner.AddComponent<Button>();
        return root;
    }
}
