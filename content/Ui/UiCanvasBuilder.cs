using PaperFold.Platform;
using static PaperFold.Game.Content.Ui.UiNodes;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// The gameplay HUD layout on "UI Canvas", in the units of a 1080 × 1920 portrait screen. The badge
/// hangs from the top edge and Next stands on the bottom edge; the arrow and the instruction line
/// are placed from the centre, just under the sheet of paper. The canvas always contains the whole
/// 1080 × 1920 area, so nothing leaves the window whatever its shape.
/// </summary>
public static class UiCanvasBuilder
{
    public const string SWIPE_TEXT = "Swipe to fold";
    public const string CUT_TEXT = "Hold to cut";
    public const string DRAW_TEXT = "Hold to draw";
    public const string NEXT_TEXT = "Next";

    /// <summary>Centre of the instruction line, below the arrow's widest reach.</summary>
    private static readonly Vec2 InstructionPosition = new(0f, -830f);

    private const float INSTRUCTION_HEIGHT = 120f;

    /// <summary>See-through ink behind the instruction texts: white reads on every level colour.</summary>
    private static readonly ColorF InstructionBacking = new(0.08f, 0.09f, 0.20f, 0.45f);

    /// <summary>Builds the canvas and its HUD; returns the canvas object.</summary>
    public static SceneObject Build(Scene scene)
    {
        var res = Engine.Resources;
        var canvasObj = scene.Create(InterfaceManager.UI_CANVAS);
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();

        var badge = Rect(scene, "Level_badge", canvasObj, Top, new Vec2(0f, -60f), new Vec2(320f, 180f));
        AddImage(badge, res.Load<Sprite>(UiResources.BADGE_SPRITE), ColorF.White, false);
        var caption = Rect(scene, "Level_caption", badge.Owner, Top, new Vec2(0f, -28f), new Vec2(300f, 40f));
        AddLabel(caption, "LEVEL", 38f, UiArt.Ink, true);
        var level = Rect(scene, GameplayInterfaceManager.LEVEL_TEXT, badge.Owner, Bottom, new Vec2(0f, 26f), new Vec2(280f, 96f));
        // The level number counts without bound: ten digits still fit the badge.
        AddLabel(level, "1", 88f, UiArt.TextDark, true).ShrinkToFit = true;

        var arrowParent = Rect(scene, GameplayInterfaceManager.ARROW_PARENT_NAME, canvasObj, Centre, new Vec2(0f, -500f), new Vec2(400f, 170f));
        var arrow = Rect(scene, GameplayInterfaceManager.ARROW_IMAGE_NAME, arrowParent.Owner, Centre, Vec2.Zero, new Vec2(230f, 230f));
        AddImage(arrow, res.Load<Sprite>(UiResources.ARROW_SPRITE), ColorF.White, false).PreserveAspect = true;

        // Widths fit each text at this size with room at both ends of the pill.
        var pill = res.Load<Sprite>(UiResources.PILL_SPRITE);
        Instruction(scene, canvasObj, GameplayInterfaceManager.SWIPE_TEXT_NAME, SWIPE_TEXT, 600f, pill);
        Instruction(scene, canvasObj, GameplayInterfaceManager.CUT_TEXT_NAME, CUT_TEXT, 560f, pill);
        Instruction(scene, canvasObj, GameplayInterfaceManager.DRAW_TEXT_NAME, DRAW_TEXT, 590f, pill);

        PressButton(scene, GameplayInterfaceManager.NEXT_BUTTON, canvasObj, Bottom, new Vec2(0f, 300f), new Vec2(520f, 180f),
            res.Load<Sprite>(InterfaceManager.INTERFACES + InterfaceManager.PRIMARY_BUTTON), NEXT_TEXT, ColorF.White, 80f);
        DesktopHudBuilder.Build(scene, canvasObj);
        return canvasObj;
    }

    /// <summary>A label on its own pill: hiding or scaling the label takes the pill with it.</summary>
    private static void Instruction(Scene scene, SceneObject canvas, string name, string text, float width, Sprite pill)
    {
        var rt = Rect(scene, name, canvas, Centre, InstructionPosition, new Vec2(width, INSTRUCTION_HEIGHT));
        AddImage(rt, pill, InstructionBacking, false);
        AddLabel(rt, text, 64f, ColorF.White, true, UiArt.TextShadow);
    }
}
