/*
 * Gives the resource store a numbered path and a loader callback for each table set and tile
 * variant; the painting and building happen inside those callbacks. Numbers count from 1, as in
 * the paths StageScene loads.
 */
using System.Globalization;
using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>The stage's loadable resources: the table sets, their wood and the room's tile textures.</summary>
public static class StageResources
{
    public const string WOOD_PATH = "Environment/Wood";

    public static void Register(Resources resources)
    {
        for (int n = 1; n <= DeskModel.TABLE_SETS; n++)
        {
            // All lambdas made in a for loop share its one variable, so without this copy each
            // loader would see the value after the loop, TABLE_SETS + 1.
            int set = n;
            string number = n.ToString(CultureInfo.InvariantCulture);
            resources.Register(WOOD_PATH + number, () => StageTextures.Wood(set));
            resources.Register(SceneNames.TABLE_PATH + number, () => new Prefab("TableSet" + number, scene => DeskModel.Build(scene, set)));
        }
        for (int n = 1; n <= GameLevel.TILE_VARIANTS; n++)
        {
            int variant = n;
            string number = n.ToString(CultureInfo.InvariantCulture);
            resources.Register(GameLevel.FLOOR_TILES_PATH + number, () => StageTextures.Floor(variant));
            resources.Register(GameLevel.WALL_TILES_PATH + number, () => StageTextures.Wall(variant));
        }
    }
}
