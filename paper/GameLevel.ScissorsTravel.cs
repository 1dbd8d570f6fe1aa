using System.Diagnostics.CodeAnalysis;
using PaperFold.Platform;

namespace PaperFold.Game;

// The scissors walk a cut route one blade reach at a time: each cycle applies one cut step, opens
// the blades, slides, turns to the route and closes. The cut always runs one step ahead of the
// scissors' pivot. All timers advance only while the player holds, except the automatic stages
// (growing in, moving off, shrinking, the wait for the piece).
public abstract partial class GameLevel
{
    /// <summary>How far before a route's first point the scissors wait for it.</summary>
    public const float SCISSORS_APPROACH_DISTANCE = 2f;

    /// <summary>Places the scissors before the first cut route; called once at level set-up.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void SetRoutes(SceneObject scissors, ScissorsManager SM)
    {
        current_step = sectionIndex;
        routes = 0;
        SetUpRoute(scissors, SM);
        is_rotation_started = false;
        is_rotation_finished = false;
    }

    /// <summary>One frame of a cut step.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public virtual void UpdateCut(SceneObject scissors, ScissorsManager SM)
    {
        float dt = Engine.Time.DeltaTime;
        if (is_delay)
        {
            curr_delay_dur += dt;
            if (curr_delay_dur >= DELAY_DURATION && !IsPieceActive())
            {
                is_delay = false;
                fold += 1;
            }
            return;
        }

        SM.Update();

        if (is_shrink)
        {
            curr_scissors_scale_anim += dt;
            scissors.LocalScale = Interp.Lerp(Vec3.Zero, SM.GetScissorsInitialScale(), curr_scissors_scale_anim / SCISSORS_SCALE_DURATION);
            if (curr_scissors_scale_anim >= SCISSORS_SCALE_DURATION)
            {
                scissors.LocalScale = SM.GetScissorsInitialScale();
                is_shrink = false;
            }
            return;
        }

        if (is_transition_piece)
        {
            MoveOffPaper(scissors, SM, dt);
            return;
        }
        if (!IsHoldingForCut())
        {
            return;
        }

        if (!is_open_started && !is_open_finished)
        {
            StartCutCycle(scissors);
        }
        else if (is_open_started && !is_open_finished)
        {
            curr_openclose_duration += dt;
            float k = openclose_duration / SCISSORS_ANIM_DURATION;
            SM.PlayAnimOpenWithNormalizedTime(MathF.Min(curr_openclose_duration / SCISSORS_ANIM_DURATION * k, 1f), k);
            if (curr_openclose_duration >= SCISSORS_ANIM_DURATION)
            {
                scissors_curr_move = 0f;
                is_open_finished = true;
            }
        }
        else if (is_open_finished && is_rotation_finished)
        {
            CloseBlades(SM, dt);
        }
        else if (is_rotation_started && !is_rotation_finished)
        {
            is_rotation_finished = SM.IsDoneRotating();
        }
        else if (is_open_finished && !is_rotation_started)
        {
            scissors_curr_move += dt;
            scissors.LocalPosition = Interp.Lerp(previous_pos, target_pos, scissors_curr_move / scissors_move_dur);
            if (scissors_curr_move >= scissors_move_dur)
            {
                CompleteMove(scissors, SM);
                is_rotation_started = true;
            }
        }
    }

    /// <summary>Holding: the primary button is down or exactly one finger is on the screen.</summary>
    private static bool IsHoldingForCut() => Engine.Input.PointerHeld || Engine.Input.TouchCount == 1;

    private Vec3[] CurrentRoute() => GetRoute()[current_step];

    private bool IsLastSegment() => routes + 2 == CurrentRoute().Length;

    private bool IsAnyContinuousCut() => IsContinuousCut() || IsNextContinuousCut();

    // Route set-up: the scissors wait, open and at zero scale, 2 units before the route's start.
    private void SetUpRoute(SceneObject scissors, ScissorsManager sm)
    {
        Vec3[] route = CurrentRoute();
        routes = 0;
        start_pos = route[0];
        initial_pos = route[0];
        next_pos = route[1];
        previous_pos = route[0] - SCISSORS_APPROACH_DISTANCE * UnitOrZero(route[1] - route[0]);
        target_pos = route[0];

        scissors.LocalPosition = previous_pos;
        sm.SetTargetRotation(next_pos - previous_pos);
        sm.SetRotation(next_pos - previous_pos);

        remaining_distance = (next_pos - previous_pos).Length();
        duration_divider = remaining_distance < SCISSORS_HALF_HEIGHT ? DISTANCE_DURATION_SLOW : DISTANCE_DURATION_FAST;
        scissors_move_dur = MathF.Min(remaining_distance, SCISSORS_HALF_HEIGHT) / duration_divider;

        sm.PlayAnimOpenWithNormalizedTime(1f, 1f);
        can_cut = false;
        is_open_started = false;
        is_open_finished = false;
        is_shrink = true;
        curr_scissors_scale_anim = 0f;
    }

    private void MoveOffPaper(SceneObject scissors, ScissorsManager sm, float dt)
    {
        if (current_step != sectionIndex)
        {
            scissors_curr_move += dt;
            scissors.LocalPosition = Interp.Lerp(previous_pos, target_pos, scissors_curr_move / scissors_move_dur);
            if (scissors_curr_move >= scissors_move_dur)
            {
                curr_scissors_scale_anim = 0f;
                current_step = sectionIndex;
            }
            return;
        }

        curr_scissors_scale_anim += dt;
        scissors.LocalScale = Interp.Lerp(sm.GetScissorsInitialScale(), Vec3.Zero, curr_scissors_scale_anim / SCISSORS_SCALE_DURATION);
        if (curr_scissors_scale_anim >= SCISSORS_SCALE_DURATION)
        {
            routes = 0;
            scissors_curr_move = 0f;
            if (current_step < GetRoute().Length)
            {
                SetUpRoute(scissors, sm);
            }
            is_delay = true;
            is_transition_piece = false;
        }
    }

    // The cycle's cut step: open the cut on the first cutting cycle, finish it at the route's end,
    // otherwise push the tip to where this cycle's slide ends.
    private void StartCutCycle(SceneObject scissors)
    {
        if (extraVertex != 0 || can_cut)
        {
            Vec3 o = CutObjectOffset();
            Vec3 entry = GetCorrectedPoint(initial_pos - o);
            Vec3 target = GetCorrectedPoint(target_pos - o);
            if (extraVertex == 0)
            {
                _StartCut(FindEnteringSideIndex(entry + (entry - target), target), entry, target);
            }
            // A route that missed the paper leaves nothing to cut into: the scissors go on without cutting.
            if (extraVertex != 0)
            {
                if (IsLastSegment() && remaining_distance <= SCISSORS_HALF_HEIGHT)
                {
                    FinishRoute(scissors, target);
                }
                else if (remaining_distance <= SCISSORS_HALF_HEIGHT)
                {
                    Vec3[] route = CurrentRoute();
                    _TryCutVertex(target, GetCorrectedPoint(route[routes + 2] - o), GetCorrectedPoint(route[routes] - o));
                }
                else
                {
                    _TryCut(target);
                }
            }
        }

        if (routes == 0 && !can_cut)
        {
            // The blades are already open on the way to the paper.
            openclose_duration = SCISSORS_ANIM_DURATION;
            is_open_finished = true;
        }
        else
        {
            curr_openclose_duration = 0f;
        }
        scissors_curr_move = 0f;
        is_open_started = true;
    }

    private void FinishRoute(SceneObject scissors, Vec3 target)
    {
        // The exit is looked for where the polygon lives, the cut object's mesh space, like entry and target:
        // a layer lying turned over (mirrored, or about a diagonal) meets the route on its own outline.
        Vec3 o = CutObjectOffset();
        Vec3 from = GetCorrectedPoint(previous_pos - o);
        Vec3 to = GetCorrectedPoint(next_pos - o);
        int side = FindExittingSideIndex(from, to + (to - from));
        int finishedBefore = sectionIndex;
        _FinishCut(side, target);
        if (sectionIndex == finishedBefore)
        {
            // No exit was found: the slit stays as it is and the scissors stay on the paper.
            return;
        }
        if (IsAnyContinuousCut())
        {
            return;
        }
        previous_pos = scissors.LocalPosition;
        target_pos = next_pos + SCISSORS_APPROACH_DISTANCE * UnitOrZero(next_pos - previous_pos);
        scissors_curr_move = 0f;
        remaining_distance = (target_pos - previous_pos).Length();
        duration_divider = DISTANCE_DURATION_SLOW;
        scissors_move_dur = MathF.Min(remaining_distance, SCISSORS_HALF_HEIGHT) / DISTANCE_DURATION_SLOW;
        is_transition_piece = true;
    }

    /// <summary>The cut object's world position in the frame of "Object Parent"'s rotation.</summary>
    private Vec3 CutObjectOffset()
    {
        var parentRotation = Engine.Scene.Require(SceneNames.OBJECT_PARENT).LocalRotation;
        return parentRotation.Inverse * RequireCutObject().Position;
    }

    private void CloseBlades(ScissorsManager sm, float dt)
    {
        curr_openclose_duration += dt;
        float full = curr_openclose_duration / SCISSORS_ANIM_DURATION;
        // The final snip of a route closes fully; every other stroke closes as far as it opened.
        bool finalSnip = !IsAnyContinuousCut() && IsLastSegment() && remaining_distance < SCISSORS_HALF_HEIGHT;
        float k = openclose_duration / SCISSORS_ANIM_DURATION;
        sm.PlayAnimCloseWithNormalizedTime(finalSnip ? MathF.Min(full, 1f) : MathF.Min(full * k, 1f));
        if (curr_openclose_duration < SCISSORS_ANIM_DURATION)
        {
            return;
        }
        if (current_step != sectionIndex)
        {
            HandOverContinuousCut();
        }
        can_cut = true;
        is_open_started = false;
        is_open_finished = false;
        is_rotation_started = false;
        is_rotation_finished = false;
    }

    private void HandOverContinuousCut()
    {
        Engine.Log("Call Finish Cut Continuos");
        current_step = sectionIndex;
        routes = 0;
        fold += 1;
        Vec3[] route = CurrentRoute();
        start_pos = route[0];
        initial_pos = route[0];
        previous_pos = route[0];
        next_pos = route[1];
        target_pos = route[1];
        remaining_distance = (route[1] - route[0]).Length();
        duration_divider = remaining_distance < SCISSORS_HALF_HEIGHT ? DISTANCE_DURATION_SLOW : DISTANCE_DURATION_FAST;
        scissors_move_dur = MathF.Min(remaining_distance, SCISSORS_HALF_HEIGHT) / duration_divider;
    }

    // End of a slide: count the distance, then aim the next slide one step on, or at the corner.
    private void CompleteMove(SceneObject scissors, ScissorsManager sm)
    {
        remaining_distance -= can_cut ? SCISSORS_HALF_HEIGHT : (target_pos - previous_pos).Length();
        previous_pos = scissors.LocalPosition;
        curr_openclose_duration = 0f;

        float d;
        if (remaining_distance <= 0f && !IsLastSegment() && can_cut)
        {
            routes += 1;
            scissors_curr_move = 0f;
            Vec3[] route = CurrentRoute();
            start_pos = route[routes];
            next_pos = route[routes + 1];
            sm.SetTargetRotation(next_pos - start_pos);
            remaining_distance = (next_pos - scissors.LocalPosition).Length();
            d = remaining_distance;
        }
        else if (current_step != sectionIndex && current_step + 1 < GetRoute().Length)
        {
            remaining_distance = (GetRoute()[current_step + 1][1] - scissors.LocalPosition).Length();
            d = remaining_distance;
        }
        else
        {
            d = remaining_distance;
        }

        if (d >= SCISSORS_HALF_HEIGHT)
        {
            target_pos = previous_pos + SCISSORS_HALF_HEIGHT * UnitOrZero(next_pos - start_pos);
            scissors_move_dur = SCISSORS_HALF_HEIGHT / duration_divider;
            openclose_duration = SCISSORS_ANIM_DURATION;
        }
        else
        {
            target_pos = next_pos;
            if (can_cut)
            {
                scissors_move_dur = d / duration_divider;
                openclose_duration = SCISSORS_ANIM_DURATION * d / SCISSORS_HALF_HEIGHT;
            }
        }
    }
}
