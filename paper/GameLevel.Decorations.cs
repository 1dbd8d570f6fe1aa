using System.Globalization;
using PaperFold.Platform;

namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public const int TILE_VARIANTS = 3;

    /// <summary>
    /// Dresses the room for a level number: floor and wall tiles cycle through three variants, and
    /// the desk shows its scissors while the working pen is in use.
    /// </summary>
    public void SetDecorations(int level)
    {
        var floor = Engine.Scene.Require(FLOOR_NAME).Require<MeshRenderer>().SharedMaterial
            ?? throw new InvalidOperationException($"\"{FLOOR_NAME}\" has no material");
        var wall = Engine.Scene.Require(WALL_NAME).Require<MeshRenderer>().SharedMaterial
            ?? throw new InvalidOperationException($"\"{WALL_NAME}\" has no material");
        floor.Color = ColorF.White;
        wall.Color = ColorF.White;

        int n = TileVariant(level);
        string variant = n.ToString(CultureInfo.InvariantCulture);
        floor.MainTexture = Engine.Resources.Load<Texture2D>(FLOOR_TILES_PATH + variant);
        wall.MainTexture = Engine.Resources.Load<Texture2D>(WALL_TILES_PATH + variant);

        pen_decor = Engine.Scene.Require(PEN_DECOR);
        scissor_decor = Engine.Scene.Require(SCISSOR_DECOR);
        pen_decor.SetActive(false);
    }

    /// <summary>The drawing is done: the pen goes down on the desk and the scissors are picked up.</summary>
    public void SwapDecor()
    {
        scissor_decor?.SetActive(false);
        pen_decor?.SetActive(true);
    }

    /// <summary>1, 2, 3 for levels 1, 2, 3, then again from level 4.</summary>
    public static int TileVariant(int level) => (((level - 1) % TILE_VARIANTS) + TILE_VARIANTS) % TILE_VARIANTS + 1;
}
