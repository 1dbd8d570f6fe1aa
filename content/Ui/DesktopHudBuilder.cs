using PaperFold.Platform;
using static PaperFold.Game.Content.Ui.UiNodes;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// The HUD's desktop parts: the music and sound toggles in the bottom-right corner, a small keys
/// hint in the bottom-left corner and the keys overlay that F1 or "?" opens.
/// </summary>
public static class DesktopHudBuilder
{
    public const string KEYS_HINT_TEXT = "F1 or ?  keys";

    /// <summary>Each key and what it does, as the README's table has them.</summary>
    public static readonly (string Key, string Does)[] KEYS =
    [
        ("Space, held", "draw, cut"),
        ("Arrows", "fold; two for a diagonal"),
        ("Enter", "Next, dialog button"),
        ("Left, Right", "choose in the dialog"),
        ("Escape", "quit dialog"),
        ("M", "music on / off"),
        ("S", "sound on / off"),
        ("F11, Alt+Enter", "fullscreen"),
        ("F1 or ?", "this list"),
    ];

    private static readonly Vec2 BottomRight = new(1f, 0f);
    private static readonly Vec2 BottomLeft = new(0f, 0f);
    private static readonly Vec2 ToggleSize = new(170f, 110f);

    public static void Build(Scene scene, SceneObject canvas)
    {
        var res = Engine.Resources;
        var sprite = res.Load<Sprite>(InterfaceManager.INTERFACES + InterfaceManager.SECONDARY_BUTTON);
        // Stacked on the right edge, clear of Next and of the instruction line beside it.
        PressButton(scene, GameplayInterfaceManager.MUSIC_BUTTON, canvas, BottomRight, new Vec2(-110f, 225f), ToggleSize, sprite, "Music", UiArt.Ink, 36f);
        PressButton(scene, GameplayInterfaceManager.SOUND_BUTTON, canvas, BottomRight, new Vec2(-110f, 95f), ToggleSize, sprite, "Sound", UiArt.Ink, 36f);

        var backing = new ColorF(0.08f, 0.09f, 0.20f, 0.45f);
        var hint = Rect(scene, GameplayInterfaceManager.KEYS_HINT, canvas, BottomLeft, new Vec2(24f, 24f), new Vec2(250f, 58f));
        AddImage(hint, res.Load<Sprite>(UiResources.PILL_SPRITE), backing, false);
        AddLabel(hint, KEYS_HINT_TEXT, 32f, ColorF.White, false);

        const float row = 64f;
        var panel = Rect(scene, GameplayInterfaceManager.KEYS_HELP, canvas, Centre, new Vec2(0f, 160f), new Vec2(900f, KEYS.Length * row + 170f));
        AddImage(panel, res.Load<Sprite>(UiResources.PILL_SPRITE), backing with { A = 0.85f }, false);
        var title = Rect(scene, GameplayInterfaceManager.KEYS_HELP + "_title", panel.Owner, Top, new Vec2(0f, -40f), new Vec2(800f, 70f));
        AddLabel(title, "Keys", 52f, ColorF.White, true);
        for (int i = 0; i < KEYS.Length; i++)
        {
            float y = -130f - i * row;
            var key = Rect(scene, GameplayInterfaceManager.KEYS_HELP + "_key" + i, panel.Owner, Top, new Vec2(-40f, y), new Vec2(360f, row), new Vec2(1f, 1f));
            AddLabel(key, KEYS[i].Key, 42f, UiArt.InkLight, true).Alignment = TextAlign.Right;
            var does = Rect(scene, GameplayInterfaceManager.KEYS_HELP + "_does" + i, panel.Owner, Top, new Vec2(0f, y), new Vec2(420f, row), new Vec2(0f, 1f));
            AddLabel(does, KEYS[i].Does, 42f, ColorF.White, false).Alignment = TextAlign.Left;
        }
        panel.Owner.SetActive(false);
    }
}
