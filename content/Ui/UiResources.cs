/*
 * Binds resource names to the factories that make the UI's sprites and prefabs. Register passes
 * method references, so it paints and builds nothing itself. PopupBuilder and UiCanvasBuilder load
 * their sprites by these same names, so registration has to come before either of them builds.
 */
using PaperFold.Platform;

namespace PaperFold.Game.Content.Ui;

/// <summary>The UI's loadable resources: the fade image, the dialog template and the sprites.</summary>
public static class UiResources
{
    public const string PANEL_SPRITE = InterfaceManager.INTERFACES + "panel";
    public const string CLOSE_SPRITE = InterfaceManager.INTERFACES + "close_btn";
    public const string BADGE_SPRITE = InterfaceManager.INTERFACES + "badge";
    public const string ARROW_SPRITE = InterfaceManager.INTERFACES + "arrow";
    public const string PILL_SPRITE = InterfaceManager.INTERFACES + "pill";

    public static void Register(Resources r)
    {
        r.Register(InterfaceManager.INTERFACES + InterfaceManager.PRIMARY_BUTTON, UiArt.PrimaryButton);
        r.Register(InterfaceManager.INTERFACES + InterfaceManager.SECONDARY_BUTTON, UiArt.SecondaryButton);
        r.Register(PANEL_SPRITE, UiArt.Panel);
        r.Register(CLOSE_SPRITE, UiArt.CloseButton);
        r.Register(BADGE_SPRITE, UiArt.Badge);
        r.Register(ARROW_SPRITE, UiArt.Arrow);
        r.Register(PILL_SPRITE, UiArt.Pill);
        // For both prefabs one constant serves as registry key, prefab name and name of the root
        // object the builder creates, so the three stay equal.
        r.Register(InterfaceManager.FADING_IMG, () => new Prefab(InterfaceManager.FADING_IMG, BuildFadingImage));
        r.Register(InterfaceManager.POPUP_OBJ, () => new Prefab(InterfaceManager.POPUP_OBJ, PopupBuilder.Build));
    }

    /// <summary>An opaque white sheet over everything; its colour is the fade colour.</summary>
    private static SceneObject BuildFadingImage(Scene scene)
    {
        var rt = scene.Create(InterfaceManager.FADING_IMG).AddComponent<RectTransform>();
        rt.Stretch();
        // The last argument makes the sheet a raycast target, so it takes presses itself.
        UiNodes.AddImage(rt, null, ColorF.White, true);
        return rt.Owner;
    }
}
