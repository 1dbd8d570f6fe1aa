using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// The three table sets: a plank desk with a drawer, its decorative pen and scissors and a little
/// dressing. Built in the desk's frame (x right, y away from the viewer, -z up out of the desk),
/// which the scene tilts so the sheet lies on the desk top.
/// </summary>
internal static class DeskModel
{
    /// <summary>The desk top, just behind the sheet.</summary>
    public const float TOP_Z = 0.05f;
    public const float HALF_WIDTH = 6.4f;
    public const float FRONT_Y = -9.5f;
    public const float BACK_Y = 12.5f;
    public const float SLAB = 0.7f;

    /// <summary>Depth of the floor below the desk top.</summary>
    public const float FLOOR_Z = 13f;

    public const int TABLE_SETS = 3;

    /// <summary>The plants stand in the back corners, small enough that no leaf reaches in front of the lifted sheet.</summary>
    private const float PLANT_SCALE = 0.8f;

    private readonly record struct Dressing(
        Vec2 Pen, float PenTurn, ColorF PenBody, ColorF PenAccent,
        Vec2 Scissors, float ScissorsTurn, ColorF Handle);

    private static readonly Dressing[] SETS =
    {
        new(new Vec2(2.2f, 6.8f), 18f, Palette.Hex(0xF25F5C), Palette.Hex(0xFFE066),
            new Vec2(-2.6f, -6.9f), -100f, Palette.Hex(0x247BA0)),
        new(new Vec2(2.4f, -6.7f), -12f, Palette.Hex(0x3D5A80), Palette.Hex(0xEE6C4D),
            new Vec2(-2.0f, 7.2f), 75f, Palette.Hex(0xF4A259)),
        new(new Vec2(-2.4f, 6.9f), -20f, Palette.Hex(0x70C1B3), Palette.Hex(0x247BA0),
            new Vec2(2.8f, -6.8f), 110f, Palette.Hex(0xE94F64)),
    };

    /// <summary>Name of the desk-top material of a table set (one per set, so the set can be told apart).</summary>
    public static string TopMaterialName(int set) => "TableSet" + set;

    public static SceneObject Build(Scene scene, int set)
    {
        var root = scene.Create("TableSet" + set);
        var grain = Engine.Resources.Load<Texture2D>(StageResources.WOOD_PATH + set);
        var wood = Palette.Lit(TopMaterialName(set), ColorF.White, grain);
        var trim = Palette.Lit("Desk Trim " + set, Palette.Hex(0xFFF1DE), grain);

        Palette.Part(scene, "Top", root, StageMeshes.Get("Desk Top", TopMesh), wood);
        Palette.Part(scene, "Frame", root, StageMeshes.Get("Desk Frame", FrameMesh), wood, trim, Palette.Lit("Knob", Palette.Hex(0xF2C14E)));

        var d = SETS[set - 1];
        var pen = PenModel.Decor(scene, GameLevel.PEN_DECOR, root, d.PenBody, d.PenAccent);
        pen.LocalPosition = new Vec3(d.Pen, TOP_Z);
        pen.LocalRotation = Rotation.Euler(0, 0, d.PenTurn);

        var scissors = scene.Create(GameLevel.SCISSOR_DECOR, root);
        scissors.LocalPosition = new Vec3(d.Scissors, TOP_Z);
        scissors.LocalRotation = Rotation.Euler(0, 0, d.ScissorsTurn);
        scissors.LocalScale = new Vec3(0.9f);
        // Lying closed on the desk: the blades' stack rests on the surface.
        var lying = scene.Create("Lying", scissors);
        lying.LocalPosition = new Vec3(0, 0, 0.12f);
        ScissorsModel.Build(scene, lying, "Decor Scissors", d.Handle);

        switch (set)
        {
            case 1:
                DeskDressing.Mug(scene, root, new Vec2(-4.4f, 9.3f), 30f, Palette.Hex(0xFFD166));
                DeskDressing.Plant(scene, root, new Vec2(5.3f, 12.0f), 0f, Palette.Hex(0xE07A5F)).LocalScale = new Vec3(PLANT_SCALE);
                DeskDressing.Notes(scene, root, new Vec2(4.5f, -6.6f), -8f, Palette.Hex(0xFF9FB2));
                break;
            case 2:
                DeskDressing.PencilCup(scene, root, new Vec2(4.9f, 10.2f), 0f, Palette.Hex(0x8ECAE6));
                DeskDressing.Books(scene, root, new Vec2(-3.6f, 10.4f), 8f);
                DeskDressing.Notes(scene, root, new Vec2(-4.3f, -6.4f), 10f, Palette.Hex(0xB8F2E6));
                break;
            default:
                DeskDressing.Plant(scene, root, new Vec2(-5.3f, 12.0f), 90f, Palette.Hex(0x98C1D9)).LocalScale = new Vec3(PLANT_SCALE);
                DeskDressing.Mug(scene, root, new Vec2(4.4f, 9.4f), -40f, Palette.Hex(0xF28482));
                DeskDressing.Notes(scene, root, new Vec2(-4.2f, -6.6f), 6f, Palette.Hex(0xFFE066));
                break;
        }
        return root;
    }

    private static Mesh TopMesh()
    {
        var top = new MeshBuilder();
        float depth = BACK_Y - FRONT_Y;
        top.Box(new Vec3(0, (FRONT_Y + BACK_Y) / 2f, TOP_Z + SLAB / 2f), new Vec3(HALF_WIDTH * 2f, depth, SLAB), 1f / StageTextures.WOOD_UNITS);
        return top.Build("Desk Top");
    }

    /// <summary>Apron with a drawer under the front edge, and four legs down to the floor.</summary>
    private static Mesh FrameMesh()
    {
        var frame = new MeshBuilder();
        frame.Sub(0);
        float apronZ = TOP_Z + SLAB;
        frame.Box(new Vec3(0, FRONT_Y + 0.6f, apronZ + 1.2f), new Vec3(HALF_WIDTH * 2f - 1.0f, 0.4f, 2.4f), 1f / StageTextures.WOOD_UNITS);
        float legZ = (apronZ + FLOOR_Z) / 2f, legH = FLOOR_Z - apronZ;
        foreach (var (x, y) in new[] { (-1f, FRONT_Y + 0.9f), (1f, FRONT_Y + 0.9f), (-1f, BACK_Y - 0.9f), (1f, BACK_Y - 0.9f) })
        {
            frame.Box(new Vec3(x * (HALF_WIDTH - 0.7f), y, legZ), new Vec3(1.0f, 1.0f, legH), 1f / StageTextures.WOOD_UNITS);
        }
        frame.Sub(1);
        frame.Box(new Vec3(0, FRONT_Y + 0.35f, apronZ + 1.2f), new Vec3(5.2f, 0.12f, 1.7f), 1f / StageTextures.WOOD_UNITS);
        frame.Sub(2);
        frame.Blob(new Vec3(0, FRONT_Y + 0.18f, apronZ + 1.2f), new Vec3(0.32f, 0.16f, 0.32f));
        return frame.Build("Desk Frame");
    }
}
