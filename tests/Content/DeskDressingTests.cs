using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Content;

public class DeskDressingTests
{
    /// <summary>Levels 1, 2 and 3 get table sets 1, 2 and 3.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Nothing_on_the_desk_reaches_in_front_of_the_lifted_sheet(int level)
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = level });
        using var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var main = game.Main!;
        var player = new ScriptedPlayer();
        player.PlayUntil(host, () => main.GL.IsFoldPhase() && !main.is_angkat_animation && !main.GL.is_draw_pattern, 3000, "the desk is lowered");
        var sheet = Engine.Scene.Require(GameplayMain.OBJECT_PARENT_OBJ);
        var camera = Engine.Scene.Require(PaperFold.Game.Content.Stage.StageScene.MAIN_CAMERA);

        // Checked as the lift leaves the sheet and at the full size the first fold grows it to.
        foreach (float scale in new[] { sheet.LocalScale.X, 1f })
        {
            sheet.LocalScale = new Vec3(scale);
            // In the sheet's frame: a point nearer the camera than the sheet's plane hides the sheet where
            // the line from the camera through it meets the plane.
            var eye = sheet.InverseTransformPoint(camera.Position);
            foreach (var part in Engine.Scene.Require(GameplayMain.ENVIRONMENT_OBJ).SelfAndDescendants())
            {
                var mesh = part.GetComponent<MeshFilter>()?.Mesh;
                if (mesh == null)
                {
                    continue;
                }
                foreach (var v in mesh.Vertices)
                {
                    var p = sheet.InverseTransformPoint(part.TransformPoint(v));
                    if (p.Z >= 0)
                    {
                        continue;
                    }
                    var onSheet = eye + (p - eye) * (-eye.Z / (p.Z - eye.Z));
                    Assert.False(Math.Abs(onSheet.X) <= 5 && Math.Abs(onSheet.Y) <= 5,
                        $"\"{part.Name}\" of table set {LevelRoster.TableSetNumber(level)} stands in front of the sheet at {onSheet} (sheet scale {scale})");
                }
            }
        }
    }
}
