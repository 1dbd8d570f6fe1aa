/*
 * Plays whole cuts frame by frame on a stage and checks when the scissors open, slide, turn,
 * close, leave and wait, and which pieces result. A test builds a CutTestLevel from an outline and
 * its routes, hands it to CutStage, holds or releases a finger through the host and runs frames.
 * The stage keeps a Snapshot per frame, and First, CycleStarts and Phases search that list for
 * flag changes, so timing is read afterwards from recorded frames. Checks on the level itself see
 * only its present state, so they belong right after the run that produced it.
 */
using PaperFold.Game;
using PaperFold.Tests.Presentation;
using Xunit;
using Snapshot = PaperFold.Tests.Paper.CutStage.Snapshot;

namespace PaperFold.Tests.Paper;

/// <summary>
/// The square sheet runs from -5 to 5 on both axes, and a slit is 0.16 wide, 0.08 to either side of
/// the route. The expected areas and edge positions below follow from these numbers.
/// </summary>
public class ScissorsTravelTests
{
    /// <summary>
    /// Length of one full cut step. A rest of exactly this length already counts as the last step
    /// of its segment.
    /// </summary>
    private const float H = 2.4f;
    /// <summary>
    /// Phases end on whole frames, so durations are checked as a range from the nominal time up to
    /// one DT more.
    /// </summary>
    private const float DT = CutStage.FRAME;

    private static Vec3 P(float x, float y) => new(x, y, 0);

    private static bool Near(Vec3 a, Vec3 b, float tolerance = 1e-4f) => Vec3.Distance(a, b) < tolerance;

    private static CutStage Straight(float[]? pieceLife = null)
    {
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(0, 5), P(0, -5) });
        if (pieceLife != null)
        {
            level.PieceLife = pieceLife;
        }
        return CutStage.Create(level);
    }

    /// <summary>
    /// The search includes the frame at the starting index. It throws when no frame fits, so a
    /// phase that never came stops the test here instead of yielding an index that later checks
    /// would misread.
    /// </summary>
    private static int First(List<Snapshot> frames, int from, Func<Snapshot, bool> condition)
    {
        for (int i = from; i < frames.Count; i++)
        {
            if (condition(frames[i]))
            {
                return i;
            }
        }
        throw new InvalidOperationException("no such frame");
    }

    /// <summary>Frame indices at which a held cycle starts (the opening flag goes up).</summary>
    private static List<int> CycleStarts(List<Snapshot> frames) =>
        Enumerable.Range(1, frames.Count - 1)
            .Where(i => frames[i].OpenStarted && !frames[i - 1].OpenStarted)
            .ToList();

    /// <summary>Frames at which a held cycle's opening, slide, turn and closing end.</summary>
    private static (int Opened, int Moved, int Turned, int Closed) Phases(List<Snapshot> frames, int start)
    {
        // Each search begins at the frame the previous one found, which fixes the order of the
        // phases. Closing has no flag of its own here: it ends when OpenStarted drops.
        int opened = First(frames, start, s => s.OpenFinished);
        int moved = First(frames, opened, s => s.RotationStarted);
        int turned = First(frames, moved, s => s.RotationFinished);
        int closed = First(frames, turned, s => !s.OpenStarted);
        return (opened, moved, turned, closed);
    }

    [Fact]
    public void Set_up_waits_open_and_shrunk_before_the_route_facing_along_it()
    {
        using var stage = Straight();
        var level = stage.Level;
        // The waiting place lies 2 units before the first point, against the direction of the
        // route: (0, 5) gives (0, 7).
        Assert.Equal(P(0, 7), stage.Scissors.LocalPosition);
        Assert.Equal((P(0, 7), P(0, 5), P(0, 5), P(0, -5)), (level.previous_pos, level.target_pos, level.initial_pos, level.next_pos));
        // 2 units of approach and 10 of route.
        Assert.Equal(12f, level.remaining_distance);
        Assert.Equal(GameLevel.DISTANCE_DURATION_FAST, level.duration_divider);
        Assert.Equal(0.3f, level.scissors_move_dur, 6);
        Assert.Equal(ScissorsManager.HeadingRotation(P(0, -1)), stage.Scissors.LocalRotation);
        // On the scale of the blade stroke 0.5 is fully open; 0 and 1 are both closed.
        Assert.Equal(0.5f, stage.Scissors.Require<PaperFold.Platform.Animator>().GetFloat(ScissorsManager.CUT_DURATION_PARAMETER));
        Assert.Equal(Vec3.Zero, stage.Scissors.LocalScale);
        Assert.True(level.is_shrink && level.IsAutomatic());
        Assert.False(level.can_cut || level.is_open_started || level.is_open_finished || level.is_rotation_started || level.is_rotation_finished);
    }

    [Fact]
    public void A_held_straight_route_cuts_a_step_at_each_cycle_start_in_the_open_slide_close_rhythm()
    {
        using var stage = Straight();
        var level = stage.Level;
        var frames = stage.Frames;

        // Growing in runs without a finger.
        int grown = stage.RunUntil(s => !s.Shrink);
        // RunUntil returns the number of frames it ran, so the count times DT is the elapsed time,
        // and the first full-size frame has index grown - 1.
        Assert.InRange(grown * DT, 0.2f, 0.2f + DT);
        Assert.Equal(ScissorsManagerFixture.INITIAL_SCALE, stage.Scissors.LocalScale);
        Assert.All(frames.Take(grown - 1), s => Assert.True(s.Automatic && s.Scale.X < ScissorsManagerFixture.INITIAL_SCALE.X));
        stage.Host.Frames(5);
        Assert.All(frames.Skip(grown - 1), s => Assert.False(s.Automatic || s.OpenStarted));

        stage.Host.Hold();
        stage.RunUntil(s => s.Fold == 1, what: "the cut and the wait after it");

        var starts = CycleStarts(frames);
        int finish = First(frames, 0, s => s.SectionIndex == 1);
        // The section counter goes up in the very frame the last cycle starts: the finish happens
        // in the cut step, not at the end of a slide.
        Assert.Equal(finish, starts[^1]);
        // The approach, four full steps (5 - 2.4 × 4 = 0.4 left), the short step, and the finishing cycle.
        Assert.Equal(6, starts.Count);
        // The first cycle only brings the scissors to the edge of the paper, so nothing is cut
        // yet.
        Assert.Equal(0, frames[starts[0]].ExtraVertex);
        // Cycles 1 to 4 each cut 2.4 units, to y = 2.6, 0.2, -2.2 and -4.6. The first start is the
        // approach and the last is the finish, so both are left out.
        for (int c = 1; c < starts.Count - 1; c++)
        {
            // The cut step comes first in the cycle; the first one opens the slit and pushes its tip.
            Assert.Equal(c == 1 ? 0 : c, frames[starts[c] - 1].ExtraVertex);
            // The count jumps from 0 to 2 in cycle 1, one for the opening and one for the push,
            // then grows by one: cycle 2 takes it from 2 to 3.
            Assert.Equal(c + 1, frames[starts[c]].ExtraVertex);
        }
        // Opening adds three points to the four corners, 7 in all, and each push adds two more: 9,
        // 11, 13, 15.
        Assert.Equal(Enumerable.Range(1, 5).Select(k => 4 + 2 * k + 1), level.Meshed.Skip(1).Take(5).Select(o => o.Length));

        for (int c = 1; c <= 3; c++)
        {
            int start = starts[c];
            var (opened, moved, turned, closed) = Phases(frames, start);
            Assert.InRange(frames[opened].Time - frames[start].Time, 0.15f, 0.15f + DT);
            Assert.InRange(frames[moved].Time - frames[opened].Time, 0.3f, 0.3f + DT);
            // A straight route gives nothing to turn towards, yet the turning phase still takes
            // one frame.
            Assert.Equal(DT, frames[turned].Time - frames[moved].Time, 5);
            Assert.InRange(frames[closed].Time - frames[turned].Time, 0.15f, 0.15f + DT);
            Assert.Equal(H, Vec3.Distance(frames[opened].Position, frames[moved].Position), 4);
            Assert.Equal(GameLevel.DISTANCE_DURATION_FAST, frames[moved].Divider);
            // Blades: from closed at the start of the stroke (0) to open, then closed after the cut (1).
            Assert.Equal(1f, frames[start].CutDur);
            Assert.InRange(frames[start + 1].CutDur, 0f, 0.1f);
            Assert.Equal(0.5f, frames[opened].CutDur);
            Assert.Equal(1f, frames[closed].CutDur);
            Assert.All(frames.Skip(start).Take(closed - start), s => Assert.False(s.Automatic));
        }

        // The finish splits the square along the cut and the scissors leave at speed 5, then shrink and wait.
        var (cut, remaining, _, _, _) = Assert.Single(level.Pieces);
        // SignedArea2 is twice the area and negative for these clockwise outlines. The sheet's 100
        // less the slit's 0.16 × 10 = 1.6 leaves 98.4, so 49.2 for each half.
        Assert.Equal(49.2, -MeshAssert.SignedArea2(remaining) / 2, 3);
        Assert.Equal(49.2, -MeshAssert.SignedArea2(cut) / 2, 3);
        // The left half is the remaining one because it holds the first point of the outline, (-5,
        // -5).
        Assert.All(remaining, p => Assert.True(p.X <= -0.08f + 1e-5f));
        Assert.All(cut, p => Assert.True(p.X >= 0.08f - 1e-5f));
        int shrinking = First(frames, finish, s => s.CurrentStep == 1);
        int waiting = First(frames, finish, s => s.Delay);
        int done = First(frames, finish, s => s.Fold == 1);
        // From the last stop at y = -4.6 to the exit point at y = -7, 2 units past the edge, is
        // 2.4 units, which take 0.48 s at speed 5.
        Assert.InRange(frames[shrinking].Time - frames[finish].Time, H / 5f, H / 5f + DT);
        Assert.True(Near(P(0, -7), frames[shrinking].Position));
        Assert.InRange(frames[waiting].Time - frames[shrinking].Time, 0.2f, 0.2f + DT);
        Assert.Equal(Vec3.Zero, frames[waiting].Scale);
        Assert.InRange(frames[done].Time - frames[waiting].Time, 0.2f, 0.2f + DT);
        Assert.All(frames.Skip(finish).Take(done - finish), s => Assert.True(s.Automatic));
        Assert.False(frames[done].Automatic);
        Assert.Empty(stage.Host.Log.Lines);
    }

    [Fact]
    public void Letting_go_mid_slide_freezes_everything_and_holding_again_resumes_from_the_same_fraction()
    {
        using var stage = Straight();
        var level = stage.Level;
        stage.Host.Hold();
        // Second cycle (the first cutting one), a third into its slide.
        stage.RunUntil(s => s.ExtraVertex == 2 && s.OpenFinished && !s.RotationStarted && stage.Level.scissors_curr_move >= 0.1f);
        var at = stage.Last;
        float move = level.scissors_curr_move;
        // Copied, so that a later change to the level's own list would show in the comparison.
        var outline = level.vertexList.ToArray();

        stage.Host.Release();
        stage.Host.Frames(40);
        // Snapshots compare by value. With index and time taken from the later frame, the other
        // fields must all equal those of the last held frame.
        Assert.All(stage.Frames.Skip(at.Index + 1), s => Assert.Equal(at with { Index = s.Index, Time = s.Time }, s));
        Assert.Equal(move, level.scissors_curr_move);
        Assert.Equal(outline, level.vertexList);

        stage.Host.Hold();
        stage.Host.Frames();
        // One frame of holding adds just one DT to the slide time reached before the pause.
        var expected = PaperFold.Platform.Interp.Lerp(level.previous_pos, level.target_pos, (move + DT) / level.scissors_move_dur);
        Assert.Equal(expected, stage.Last.Position);
        int moved = stage.RunUntil(s => s.RotationStarted);
        // The slide took its 0.3 s of holding in all, however long the pause.
        Assert.InRange(move + (moved + 1) * DT, 0.3f, 0.3f + DT);
    }

    [Fact]
    public void One_finger_holds_and_two_do_not()
    {
        using var stage = Straight();
        // No cycle starts while the scissors grow in, so without this run the check with two
        // fingers would pass for the wrong reason.
        stage.RunUntil(s => !s.Shrink);
        stage.Host.FingerDown(1, new Vec2(100, 100));
        stage.Host.FingerDown(2, new Vec2(200, 100));
        stage.Host.Frames(3);
        // Both fingers went down before a frame ran, so no frame saw the first one alone.
        Assert.False(stage.Last.OpenStarted);
        stage.Host.FingerUp(2);
        stage.Host.Frames(2);
        // The finger still down is enough to start a cycle; it needs no new touch.
        Assert.True(stage.Last.OpenStarted);
    }

    [Fact]
    public void A_short_first_segment_slows_the_whole_route_to_speed_5()
    {
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(0, 5), P(0, 4.7f), P(-5, -0.3f) });
        using var stage = CutStage.Create(level);
        // 2 + 0.3 is short of one step.
        Assert.Equal(2.3f, level.remaining_distance, 5);
        Assert.Equal(GameLevel.DISTANCE_DURATION_SLOW, level.duration_divider);
        stage.Host.Hold();
        stage.RunUntil(s => s.SectionIndex == 1);
        // The divider chosen at set-up stays for the second segment too, although that one is
        // about 7.07 long.
        Assert.All(stage.Frames, s => Assert.Equal(GameLevel.DISTANCE_DURATION_SLOW, s.Divider));

        // A full step on the second segment takes 2.4 / 5 s.
        var frames = stage.Frames;
        // Picks a cycle on the second segment with more than a full step left, so that its slide
        // covers the whole 2.4.
        int start = CycleStarts(frames).First(i => frames[i].Routes == 1 && frames[i].Remaining > H);
        var (opened, moved, _, _) = Phases(frames, start);
        Assert.InRange(frames[moved].Time - frames[opened].Time, H / 5f, H / 5f + DT);
        Assert.Equal(H, Vec3.Distance(frames[opened].Position, frames[moved].Position), 4);
    }

    /// <summary>
    /// Both cases meet the tie where the rest equals one reach: the step must arrive at the end of
    /// the segment and leave no further step of zero length.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_of_exactly_one_reach_ends_on_the_corner_or_finishes(bool lastSegment)
    {
        // 4.8 down from the top edge: after one full step exactly 2.4 is left.
        var level = lastSegment
            ? new CutTestLevel(new[] { P(-5, 0.2f), P(-5, 5), P(5, 5), P(5, 0.2f) }, new[] { P(0, 5), P(0, 0.2f) })
            : new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(0, 5), P(0, 0.2f), P(3, -5) });
        using var stage = CutStage.Create(level);
        stage.Host.Hold();
        stage.RunUntil(s => s.ExtraVertex == 2, what: "the first cutting cycle");
        stage.RunUntil(s => !s.OpenStarted, what: "its end");
        // Compared without tolerance, since the tie is only exercised if the rest is the very same
        // float as H.
        Assert.Equal(H, level.remaining_distance);
        Assert.True(Near(P(0, 0.2f), level.target_pos));

        stage.Host.Frames();
        if (lastSegment)
        {
            // The sheet of this case ends at y = 0.2, so the end of the segment lies on its edge
            // and the next cycle finishes the route.
            Assert.Equal(1, level.sectionIndex);
            Assert.True(level.is_transition_piece);
            Assert.Empty(level.VertexSteps);
        }
        else
        {
            // Here the segment ends at a bend inside the sheet. The vertex step gets the bend, the
            // point after it and the route's start, and raises the slit count from 2 to 3.
            var (newPoint, next, prev) = Assert.Single(level.VertexSteps);
            Assert.Equal(level.target_pos, newPoint);
            Assert.Equal((P(3, -5), P(0, 5)), (next, prev));
            Assert.Equal(3, level.extraVertex);
        }
    }

    [Fact]
    public void A_route_shorter_than_one_reach_is_opened_and_finished_in_one_frame_and_left_without_another_stroke()
    {
        // Snips the bottom-left corner off the square.
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(-5, -3.5f), P(-3.5f, -5) });
        using var stage = CutStage.Create(level);
        stage.Host.Hold();
        stage.RunUntil(s => s.Fold == 1);
        var frames = stage.Frames;
        var starts = CycleStarts(frames);
        // The route is 1.5 × √2, about 2.12 long and under the 2.4 reach, so there is just the
        // approach and the finishing cycle.
        Assert.Equal(2, starts.Count);
        int finish = starts[1];
        Assert.Equal(0, frames[finish - 1].SectionIndex);
        // The slit count is already back at 0 when the frame that opened the slit ends, so a
        // snapshot never shows it; the mesh list below does.
        Assert.Equal((1, 0, true), (frames[finish].SectionIndex, frames[finish].ExtraVertex, frames[finish].Transition));
        // One slit was meshed on the way (the start), then the level's two parts.
        Assert.Single(level.Meshed, o => o.Length == 7);
        var (cut, remaining, _, _, _) = Assert.Single(level.Pieces);
        // The corner holds the first point: (-5, -5), A1, E1.
        Assert.Equal(3, remaining.Length);
        Assert.Equal(5, cut.Length);
        // The approach's close was the final snip; no stroke after it.
        Assert.All(frames.Skip(finish - 1), s => Assert.Equal(1f, s.CutDur));
    }

    [Fact]
    public void The_first_wait_lasts_its_minimum_and_later_waits_end_as_soon_as_the_piece_is_gone()
    {
        // The second route crosses the half that the first cut keeps, from its left edge to the
        // fresh edge at x = -0.08.
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(0, 5), P(0, -5) }, new[] { P(-5, 0), P(-0.08f, 0) })
        {
            // One lifetime per cut. 0.1 s is over long before the 0.48 s of moving off and 0.2 s
            // of shrinking; 0.75 s lasts into the second wait.
            PieceLife = new[] { 0.1f, 0.75f },
        };
        using var stage = CutStage.Create(level);
        var frames = stage.Frames;
        stage.Host.Hold();
        stage.RunUntil(s => s.Fold == 2, what: "both cuts");

        // A wait begins where Delay rises and ends where it falls. Index 0 is skipped because it
        // has no frame before it.
        var waits = Enumerable.Range(1, frames.Count - 1).Where(i => frames[i].Delay && !frames[i - 1].Delay).ToList();
        var ends = Enumerable.Range(1, frames.Count - 1).Where(i => !frames[i].Delay && frames[i - 1].Delay).ToList();
        Assert.Equal(2, waits.Count);
        Assert.Equal(2, ends.Count);
        Assert.Equal(new[] { 1, 2 }, ends.Select(i => frames[i].Fold));

        // First wait: the piece was long gone; the wait still lasts 0.2 s.
        Assert.False(frames[waits[0]].PieceExists);
        Assert.InRange(frames[ends[0]].Time - frames[waits[0]].Time, 0.2f, 0.2f + DT);
        // The scissors wait at the next route's approach point, at zero scale, then grow in.
        Assert.True(Near(P(-7, 0), frames[waits[0]].Position));
        Assert.Equal(Vec3.Zero, frames[ends[0]].Scale);
        // Growing starts one frame after the wait ends, which is why the scale is still zero in
        // the end frame.
        Assert.True(frames[ends[0] + 1].Shrink && frames[ends[0] + 1].Scale.X > 0);

        // Second wait: the piece outlives the move off and the shrink; the wait ends the frame after it goes.
        Assert.True(frames[waits[1]].PieceExists);
        int gone = First(frames, waits[1], s => !s.PieceExists);
        Assert.Equal(gone + 1, ends[1]);
        Assert.True(frames[ends[1]].Time - frames[waits[1]].Time < 0.2f);
        Assert.False(frames[ends[1]].Automatic);
    }

    [Fact]
    public void A_continuous_cut_hands_over_to_the_next_route_without_leaving_the_paper()
    {
        // Down the middle, then on at once across the bottom-left corner of the half that stays.
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(0, 5), P(0, -5) }, new[] { P(-0.5f, -5), P(-2, -3.5f), P(-5, -0.5f) });
        // Holds the index of the route that leads straight on. Without it the scissors would move
        // off the paper, shrink and wait, as in the tests above.
        level.ContinuousFolds.Add(0);
        using var stage = CutStage.Create(level);
        var frames = stage.Frames;
        stage.Host.Hold();
        stage.RunUntil(s => s.Fold == 2, what: "both cuts");

        Assert.Equal(1, stage.Host.Log.Count("Call Finish Cut Continuos"));
        int firstDone = First(frames, 0, s => s.SectionIndex == 1);
        int handOver = First(frames, 0, s => s.Fold == 1);
        int secondDone = First(frames, 0, s => s.SectionIndex == 2);
        Assert.True(firstDone < handOver && handOver < secondDone);
        Assert.Equal(1, frames[handOver].CurrentStep);
        // The range starts at the first finish and stops just before the second, where leaving the
        // paper is allowed again.
        Assert.All(frames.Skip(firstDone).Take(secondDone - firstDone), s =>
        {
            Assert.False(s.Automatic);
            Assert.Equal(ScissorsManagerFixture.INITIAL_SCALE, s.Scale);
            Assert.True(MathF.Abs(s.Position.X) <= 5f && MathF.Abs(s.Position.Y) <= 5f, $"off the paper at {s.Position}");
        });
        Assert.True(frames[secondDone].Transition);

        // The second cut opened at its own first point, in the half the first cut kept.
        Assert.Equal(2, level.Pieces.Count);
        // The small corner is the remaining part, because it holds (-5, -5); the larger rest comes
        // first, as the cut part.
        var (rest, corner, _, _, _) = level.Pieces[1];
        // The mouth of the slit lies 0.08 to either side of x = -0.5 on the bottom edge.
        Assert.Contains(corner, p => Near(p, P(-0.58f, -5)));
        Assert.Contains(rest, p => Near(p, P(-0.42f, -5)));
        // Half the sheet less the corner, each part short of half the slit's width along the cut.
        Assert.InRange(-MeshAssert.SignedArea2(rest) / 2, 49.2 - 10.125 - 0.6, 49.2 - 10.125);
        Assert.InRange(-MeshAssert.SignedArea2(corner) / 2, 10.125 - 0.6, 10.125);
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void A_route_that_misses_the_paper_never_cuts_and_says_so_once()
    {
        // x = 6 is one unit outside the right edge along the whole route.
        var level = new CutTestLevel(GameLevel.MESH_SQUARE, new[] { P(6, 5), P(6, -5) });
        using var stage = CutStage.Create(level);
        stage.Host.Hold();
        stage.Host.Frames(400);
        Assert.Equal(GameLevel.MESH_SQUARE, level.vertexList);
        Assert.Empty(level.Pieces);
        Assert.Equal(0, level.extraVertex);
        // One line for all 400 held frames: the message is not repeated while the finger stays
        // down.
        Assert.Single(stage.Host.Log.Lines, l => l.StartsWith("Cut step skipped on route 0"));
    }

    [Fact]
    public void A_layer_lying_turned_over_is_left_through_its_own_outline()
    {
        // The route runs down the sheet's left half; the layer is the right half, turned over onto it.
        var rightHalf = new[] { P(0, -5), P(0, 5), P(5, 5), P(5, -5) };
        // Turning over mirrors the layer about x = 0, so the route at x = -3 meets the layer's own
        // outline at x = 3.
        var level = new CutTestLevel(rightHalf, new[] { P(-3, 5), P(-3, -5) }) { TurnedOver = true };
        using var stage = CutStage.Create(level);
        stage.Host.Hold();
        stage.RunUntil(s => s.Fold == 1);

        var (cut, remaining, _, _, _) = Assert.Single(level.Pieces);
        // Split along x = 3 of the layer's own outline, leaving through its bottom side.
        Assert.All(remaining, p => Assert.True(p.X <= 3.08f + 1e-4f, $"{p} is right of the cut"));
        Assert.All(cut, p => Assert.True(p.X >= 2.92f - 1e-4f, $"{p} is left of the cut"));
        Assert.Contains(cut, p => Near(p, P(5, -5)));
        Assert.Contains(cut, p => Near(p, P(3.08f, -5)));
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.StartsWith("Cut step skipped"));
    }
}
