/*
 * Plays each listed level in a headless host until Next shows, then compares the scene, the
 * preferences and the event log with what that level should leave behind. Expected maps a level
 * number to its class and to the outline and mirroring of its layers, with FoldedOnce and
 * TwoStrips building the two common layouts. The reference meshes come from the level's own
 * CreateMesh, so the test checks which polygon and mirroring ended up on a layer, not how meshes
 * are built. Each case resets the shared services before the game is created and again in Dispose.
 */
using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Sdk;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Playthrough;

/// <summary>
/// Every built level through the real main loop from start-up to Next, played only through the
/// engine's input by the scripted player, which follows the on-screen hints and arrow.
/// </summary>
public sealed class LevelPlaythroughTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory case, so each level writes to a file of its own;
    /// the exact check on finish events at the end relies on that.
    /// </summary>
    private readonly string eventLog = Path.Combine(TestEnvironment.Root, "level-events-" + Guid.NewGuid().ToString("N") + ".jsonl");

    /// <summary>
    /// Runs after each case, passed or failed, so that no static service state reaches the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        ServiceState.Reset();
        // File.Delete accepts a missing file, so a case that failed before an event was written
        // still cleans up quietly.
        File.Delete(eventLog);
    }

    /// <summary>What each layer shows once the figure is finished: the level's final polygons, mirrored as the level says.</summary>
    private static (Type Level, (string Layer, Vec3[] Outline, Mirror Mirror)[] Layers) Expected(int level) => level switch
    {
        1 => FoldedOnce(typeof(LevelHeart), LevelHeart.MESH_FINAL),
        2 => FoldedOnce(typeof(LevelStar), LevelStar.MESH_FINAL),
        3 => (typeof(LevelCat), TwoStrips(LevelCat.MESH_CAT_OUTER_FINAL, LevelCat.MESH_CAT_INNER_FINAL)),
        4 => FoldedOnce(typeof(LevelWatermelon), LevelWatermelon.MESH_WATERMELON_FINAL),
        5 => FoldedOnce(typeof(LevelSpade), LevelSpade.MESH_FINAL),
        6 => FoldedOnce(typeof(LevelBalloon), LevelBalloon.MESH_BALOON_FINAL),
        7 => FoldedOnce(typeof(LevelLeaf), LevelLeaf.MESH_FINAL),
        8 => (typeof(LevelShuriken), new[]
        {
            (LevelTemplate.LAYER_1, LevelShuriken.MESH_SHURIKEN_BOTTOM_FINAL, Mirror.None),
            (LevelTemplate.LAYER_2, LevelShuriken.MESH_SHURIKEN_TOP_FINAL, Mirror.None),
            (LevelTemplate.LAYER_3, LevelShuriken.MESH_SHURIKEN_BOTTOM_FINAL, Mirror.H),
            (LevelTemplate.LAYER_4, LevelShuriken.MESH_SHURIKEN_TOP_FINAL, Mirror.H),
            (LevelShuriken.LAYER_5, LevelShuriken.MESH_SHURIKEN_BOTTOM_FINAL, Mirror.V),
            (LevelShuriken.LAYER_6, LevelShuriken.MESH_SHURIKEN_TOP_FINAL, Mirror.V),
            (LevelShuriken.LAYER_7, LevelShuriken.MESH_SHURIKEN_BOTTOM_FINAL, Mirror.HV),
            (LevelShuriken.LAYER_8, LevelShuriken.MESH_SHURIKEN_TOP_FINAL, Mirror.HV),
        }),
        9 => (typeof(LevelDog), TwoStrips(LevelDog.MESH_DOG_OUTER_FINAL, LevelDog.MESH_DOG_INNER_FINAL)),
        10 => FoldedOnce(typeof(LevelCactus), LevelCactus.MESH_CACTUS_FINAL),
        11 => FoldedOnce(typeof(LevelTree), LevelTree.MESH_FINAL),
        12 => (typeof(LevelSandal), TwoStrips(LevelSandal.MESH_OUTER_FINAL, LevelSandal.MESH_INNER_FINAL2)),
        13 => (typeof(LevelButterfly), new[]
        {
            (LevelTemplate.LAYER_1, LevelButterfly.MESH_BUTTERFLY_TOP1_FINAL, Mirror.None),
            (LevelTemplate.LAYER_2, LevelButterfly.MESH_BUTTERFLY_TOP2_FINAL, Mirror.None),
            (LevelTemplate.LAYER_3, LevelButterfly.MESH_BUTTERFLY_TOP3_FINAL, Mirror.None),
            (LevelTemplate.LAYER_4, LevelButterfly.MESH_BUTTERFLY_TOP4_FINAL, Mirror.None),
            (LevelButterfly.LAYER_5, LevelButterfly.MESH_BUTTERFLY_BOTTOM1_FINAL, Mirror.None),
            (LevelButterfly.LAYER_6, LevelButterfly.MESH_BUTTERFLY_BOTTOM2_FINAL, Mirror.None),
            (LevelButterfly.LAYER_7, LevelButterfly.MESH_BUTTERFLY_BOTTOM3_FINAL, Mirror.None),
            (LevelButterfly.LAYER_8, LevelButterfly.MESH_BUTTERFLY_TOP1_FINAL, Mirror.H),
            (LevelButterfly.LAYER_9, LevelButterfly.MESH_BUTTERFLY_TOP2_FINAL, Mirror.H),
            (LevelButterfly.LAYER_10, LevelButterfly.MESH_BUTTERFLY_TOP3_FINAL, Mirror.H),
            (LevelButterfly.LAYER_11, LevelButterfly.MESH_BUTTERFLY_TOP4_FINAL, Mirror.H),
            (LevelButterfly.LAYER_12, LevelButterfly.MESH_BUTTERFLY_BOTTOM1_FINAL, Mirror.H),
            (LevelButterfly.LAYER_13, LevelButterfly.MESH_BUTTERFLY_BOTTOM2_FINAL, Mirror.H),
            (LevelButterfly.LAYER_14, LevelButterfly.MESH_BUTTERFLY_BOTTOM3_FINAL, Mirror.H),
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "No expectations written for this level"),
    };

    /// <summary>A sheet folded once down the middle: both halves show the final outline, "Layer2" mirrored.</summary>
    private static (Type, (string, Vec3[], Mirror)[]) FoldedOnce(Type level, Vec3[] final) => (level, new[]
    {
        (LevelTemplate.LAYER_1, final, Mirror.None),
        (LevelTemplate.LAYER_2, final, Mirror.H),
    });

    /// <summary>A two-strip figure: both strips plain on the authored half, mirrored on the other.</summary>
    private static (string, Vec3[], Mirror)[] TwoStrips(Vec3[] outer, Vec3[] inner) => new[]
    {
        (LevelTemplate.LAYER_1, outer, Mirror.None),
        (LevelTemplate.LAYER_2, inner, Mirror.None),
        (LevelTemplate.LAYER_3, inner, Mirror.H),
        (LevelTemplate.LAYER_4, outer, Mirror.H),
    };

    /// <summary>
    /// A number added here also needs an arm in Expected, which otherwise throws
    /// ArgumentOutOfRangeException before the game starts.
    /// </summary>
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    /// <summary>
    /// Walks the whole tree under each root, so a nested or duplicated object is counted too; a
    /// lookup that returns one object could not reveal a second.
    /// </summary>
    private static int CountNamed(string name) =>
        Engine.Scene.Roots.SelectMany(r => r.SelfAndDescendants()).Count(o => o.Name == name);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_plays_from_start_up_to_Next_and_ends_on_its_final_figure(int number)
    {
        var (type, layers) = Expected(number);
        // Has to come before the game is created, so that start-up already runs on fresh services
        // with this case's log file.
        ServiceState.Reset(eventLog);
        var prefs = new Preferences();
        var game = new PaperFoldGame(new GameOptions { StartLevel = number });
        using var host = new HeadlessHost(game, prefs);
        host.Frames();
        var main = game.Main!;
        // Kept in a local because main.GL refers to another level once the stage is rebuilt after
        // Next.
        var level = main.GL;
        Assert.IsType(type, level);

        var player = new ScriptedPlayer();
        // Stops as soon as Next shows and before the player presses it, so the checks below see
        // the finished figure and not the next stage.
        player.PlayUntil(host, () => main.GIM.IsNextButtonShown(), 6000, $"level {number} is finished");

        foreach (var (layer, outline, mirror) in layers)
        {
            var shown = Engine.Scene.Require(layer);
            var expected = level.CreateMesh(outline, mirror.Horizontal, mirror.Vertical);
            var mesh = shown.Require<MeshFilter>().Mesh!;
            // Compares point by point in order, so the same polygon started at another corner
            // would fail.
            Assert.True(expected.Vertices.SequenceEqual(mesh.Vertices), $"\"{layer}\" does not show its final polygon");
            // Needed beside the vertex check: a figure folded once expects the same outline on
            // both layers, and in the heart level both even hold equal vertices, so a wrongly
            // mirrored layer shows up only in its texture coordinates.
            Assert.True(expected.Uv.SequenceEqual(mesh.Uv), $"\"{layer}\" is not mirrored as {mirror}");
            Assert.True(shown.Require<MeshRenderer>().Enabled, $"\"{layer}\" is hidden at the finish");
        }
        Assert.Null(Engine.Scene.FindAny(GameLevel.PIECE_NAME));
        Assert.Null(Engine.Scene.FindAny(LevelTemplate.REMAINING_NAME));
        Assert.Equal(1, CountNamed(GameplayMain.TABLE_OBJ));
        Assert.Equal(1, CountNamed(GameLevel.CUT_OBJECT_NAME));
        // The finished flag is stored under the bare level number, so level 3 uses the key "3";
        // the invariant culture keeps that text the same on any machine.
        Assert.Equal(1, prefs.GetInt(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Exactly one line: a finish step that ran again on later frames would raise the count.
        Assert.Equal(1, host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        // Checked separately because a skipped cut is logged without the "ERROR " prefix and would
        // slip past the line above.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("Cut step skipped", StringComparison.Ordinal));

        // Waiting for IsBusy to clear as well lets the player complete the press before the
        // results are read.
        player.PlayUntil(host, () => player.NextPresses == 1 && !player.IsBusy, 100, "Next is pressed");
        // The stored number simply goes up by one, even from the last case, where 13 gives 14.
        Assert.Equal(number + 1, prefs.GetInt(PlayerDataManager.LEVEL_KEY));
        // Flushed before the read, since events the SDK still holds would be missing from the
        // file.
        AppEventsSdk.Flush();
        // Each line is parsed as one JSON object and filtered by its type alone, so an event of
        // that type without the level parameter makes GetProperty throw and fails the test.
        var finishes = File.ReadAllLines(eventLog)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == AppEventRecord.EVENT)
            .Select(e => e.GetProperty("params").GetProperty(ExternalManager.LEVEL_PARAMETER).GetInt32());
        // The whole sequence must match: for level 5 it is just 5, so a missing, repeated or
        // wrongly numbered finish fails.
        Assert.Equal(new[] { number }, finishes);
    }
}
