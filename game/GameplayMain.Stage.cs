using System.Globalization;
using PaperFold.Platform;

namespace PaperFold.Game;

public sealed partial class GameplayMain
{
    /// <summary>
    /// Builds the level object and the table set for <see cref="level_index"/>, paints the
    /// background in the level's colour and lets the level place its decorations.
    /// </summary>
    public void SetObjectLevel()
    {
        builtFrame = Engine.Time.FrameCount;
        GameLevel? previous = GL;
        GL = LevelFactory(level_index);
        GL.paint_buffers = previous?.paint_buffers;
        GL.Start();

        var oldTable = Engine.Scene.Require(TABLE_OBJ);
        var tableParent = oldTable.Parent;
        oldTable.Destroy();
        int set = LevelRoster.TableSetNumber(level_index);
        var prefab = Engine.Resources.Load<Prefab>(TABLE_PATH + set.ToString(CultureInfo.InvariantCulture));
        var table = Engine.Scene.Instantiate(prefab, tableParent);
        table.Name = TABLE_OBJ;

        CM.SetColor(GL.GetBackgroundColor());
        GL.SetDecorations(level_index);
        SchedulePrepare();
    }
}
