/*
 * Runs a paper level from the first fade to the Next button and on into the following level. Start
 * builds the managers, loads the level number, builds the stage with SetObjectLevel and then calls
 * Reset, which needs the level object, the stage parents and the table's rest position to be in
 * place. Update lets play go on only outside a fade, and UpdatePhase picks the one phase that runs
 * from flags held by the level and by this class. The finish spin shows Next; CheckButton then
 * raises level_index, starts the fade and sets is_reset, and the first Update after that fade
 * swaps the level.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using PaperFold.Game.Content.Audio;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The one component the engine runs: it owns the presentation managers and the current level,
/// builds the stage for the level number and drives every stage of a level once per frame — the
/// fade and pop-up, input, hints, drawing, table lift, folds and cuts, the finish spin, the Next
/// and quit flows and the per-level finished flags.
/// </summary>
public sealed partial class GameplayMain : Behaviour
{
    public GameplayInterfaceManager GIM = null!;
    public InputManager IM = null!;
    public CameraManager CM = null!;
    public ScissorsManager SM = null!;
    public GameLevel GL = null!;
    /// <summary>
    /// A request to swap the level: set with the fade to white, acted on and cleared by Update once
    /// the fade is over.
    /// </summary>
    public bool is_reset;
    public SceneObject _temporary = null!;
    public int current_shuffle;
    /// <summary>
    /// Time scales that _ShuffleSpeed steps through, in this order; the first must match
    /// current_shuffle's starting index of 0.
    /// </summary>
    public float[] time = { 1.0f, 1.5f, 2.0f, 4.0f, 0.1f };
    public Label speedtext = null!;
    public int level_index = 1;
    /// <summary>
    /// The number of shapes, not a limit on level_index: level 14 plays shape index 0 again.
    /// </summary>
    public const int MAX_LEVEL = LevelRoster.MAX_LEVEL;
    public Label timerText = null!;
    public DirectionalLight light = null!;
    public float startTime = 1.0f;
    public float timer;
    public float frameCounter;
    public SceneObject parentObj = null!;
    public SceneObject environmentObj = null!;
    public Vec3 table_initial_pos;
    public float spinTime;
    /// <summary>
    /// Seconds into the table lift. It stands at 0 while the pattern is drawn, because UpdatePhase
    /// does not reach the lift until drawing is over.
    /// </summary>
    public float curr_anim;
    public bool is_angkat_animation;
    public const float TABLE_ANIM = 0.6f;
    public const float PHASE_1_DELAY = 0.1f;
    public const float PHASE_2_DELAY = 0.2f;
    public const string ENVIRONMENT_OBJ = SceneNames.ENVIRONMENT;
    public const string TABLE_OBJ = SceneNames.TABLE;
    public const string TABLE_PATH = SceneNames.TABLE_PATH;
    public ParticleEmitter[] particles = Array.Empty<ParticleEmitter>();
    public bool startParticle;

    public const string OBJECT_PARENT_OBJ = SceneNames.OBJECT_PARENT;
    public const string HAND_OBJ = SceneNames.HAND;
    public const string NEW_LEVEL_FINISH_LOG = "New level finish";
    public const string QUIT_LOG = "Quit Game";
    public const string EXIT_MESSAGE = "Are you sure you want to quit?";

    private const float TABLE_DROP = 7f;
    private const float TABLE_PUSH = 3f;
    private const float HAND_FADE_END = 0.35f;
    private const float START_TILT = 40f;
    private const float LIFTED_TILT = 20f;
    private const float SPIN_GROW = 0.3f;
    private const float SPIN_END = 1.8f;
    private const float FINISH_SCALE = 1.2f;
    private const float PAPER_SCALE = 0.85f;
    private const float SLOW_START = 0.5f;
    private const int MEASURED_FRAMES = 10;

    /// <summary>
    /// Aspect ratio the camera was last set up for; Update compares it with the screen's to notice
    /// a change.
    /// </summary>
    private float framedAspect;

    public GameplayMain()
    {
        if (Engine.IsRunning)
        {
            Engine.Time.TargetFrameRate = 60;
        }
    }

    /// <summary>Start-up choices; a start level applies to this scene instance only.</summary>
    public GameOptions Options { get; set; } = GameOptions.Default;

    /// <summary>Makes the level object for a level number (the roster, or a test's own level).</summary>
    internal Func<int, GameLevel> LevelFactory { get; set; } = LevelRoster.Create;

    protected override void Start()
    {
        RegisterEffects();
        AudioManager.instance.InitializeSound();
        AudioManager.instance.InitializeSceneObjects();
        ExternalManager.instance.OnApplicationStart();
        level_index = PlayerDataManager.instance.LoadLevel();
        if (Options.StartLevel is int chosen)
        {
            // Replaces the loaded number without storing anything here, but a later press of Next
            // saves the number that follows it. Values below 1 skip the check in the other branch;
            // the roster still maps them to a shape, 0 to the last one.
            level_index = chosen;
        }
        else if (level_index < 1)
        {
            // The number only ever grows from 1; a smaller stored value is damage, not progress.
            Engine.Warn($"Stored level {level_index} is below 1: starting at level 1");
            level_index = 1;
        }

        GIM = new GameplayInterfaceManager();
        CM = new CameraManager();
        // The input manager is given the camera manager, so the camera manager has to exist first.
        IM = new InputManager(CM);
        SM = new ScissorsManager();
        GIM.InitializeSceneObjects();
        CM.InitializeSceneObjects();
        SM.InitializeSceneObjects();
        CM.ChangeAspectRatio();
        framedAspect = Engine.Screen.Aspect;
        StartSound();
        GIM.FadeFromWhite();

        SetObjectLevel();
        parentObj = Engine.Scene.Require(OBJECT_PARENT_OBJ);
        environmentObj = Engine.Scene.Require(ENVIRONMENT_OBJ);
        // Read before Reset, which puts the environment back to this position, and before the
        // first lift, which starts from it.
        table_initial_pos = environmentObj.LocalPosition;
        Reset();
        _temporary.SetActive(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ExternalManager.instance.OnApplicationResume();
        }
    }

    /// <summary>Puts the stage back to the start of the current level.</summary>
    public void Reset()
    {
        spinTime = 0f;
        parentObj.LocalScale = new Vec3(PAPER_SCALE);
        parentObj.Rotation = Rotation.Euler(START_TILT, 0, 0);
        SetHandAlpha(0f);
        // Arms the lift, which waits until the level's is_draw_pattern turns false.
        is_angkat_animation = true;
        curr_anim = 0f;
        environmentObj.Position = table_initial_pos;
        foreach (var p in particles)
        {
            p.Stop();
            p.Clear();
        }
        startParticle = false;
        GIM.Reset();
        SM.Reset();
        GIM.SetLevelText(level_index);
        // The keys hint shows on the first level only; F1 brings the list back at any time.
        GIM.SetKeysHintShown(level_index == 1);
        GIM.ResetArrowPos();
        GL.SetRoutes(SM.GetScissorsTransform(), SM);
        GL.SetDrawPattern();
        // The direction is the level's target minus the scissors' position, both read after
        // SetRoutes and SetDrawPattern have run.
        SM.SetTargetRotation(GL.target_pos - SM.GetScissorsPosition());
    }

    protected override void Update()
    {
        // A desktop window can change shape at any time; a phone's screen never does.
        if (Engine.Screen.Aspect != framedAspect)
        {
            CM.ChangeAspectRatio();
            framedAspect = Engine.Screen.Aspect;
        }
        GIM.UpdateAnimationPopup();
        GIM.UpdateFade();
        // Play, level swaps and the back key all wait for a fade to end, so the swap happens
        // behind the finished fade to white rather than in view.
        if (!GIM.IsFading())
        {
            if (is_reset)
            {
                // The cut object is looked up by name and removed before the next level is built;
                // finding none is fine.
                Engine.Scene.Find(GameLevel.CUT_OBJECT_NAME)?.Destroy();
                SetObjectLevel();
                Reset();
                GIM.FadeFromWhite();
                is_reset = false;
            }
            else
            {
                // Not reached on the frame of a swap: the new level takes its first step only
                // after the fade from white.
                MeasureStartFrames();
                IM.Update();
                UpdateHints();
                UpdatePhase();
                UpdatePrepare();
            }
            CheckBackKey();
        }
        CheckKeys();
        CheckClick();
        CheckButton();
    }

    /// <summary>
    /// Times ten played frames once and turns shadows off on a slow machine. The clock is taken at
    /// count 0 and again at count 10; 0.5 seconds or more between them, an average of 50 ms a
    /// frame, counts as slow. Frames spent fading or swapping the level are not counted. The float
    /// counter holds whole numbers exactly far beyond 10, so both equality tests are met once per
    /// scene.
    /// </summary>
    private void MeasureStartFrames()
    {
        float clock = Engine.Time.RealtimeSinceStartup;
        if (frameCounter == 0f)
        {
            startTime = clock;
        }
        else if (frameCounter == MEASURED_FRAMES)
        {
            timer = clock - startTime;
            string text = timer.ToString(CultureInfo.InvariantCulture);
            timerText.Text = text;
            Engine.Log(text);
            if (timer >= SLOW_START)
            {
                light.ShadowsEnabled = false;
            }
        }
        frameCounter += 1f;
    }

    private void UpdateHints()
    {
        if (GL.IsCutPhase())
        {
            // The hint gives way to a touch and to the moments when the level is busy with a
            // piece, a delay, a shrink or drawing.
            bool show = !IM.IsGameplayTouched() && GL.IsCutPhase()
                && !GL.is_transition_piece && !GL.is_delay && !GL.is_shrink && !GL.is_draw_pattern;
            GIM.UpdateShowHoldToCut(show);
        }
        else if (!GL.is_marker_shrink)
        {
            GIM.UpdateShowHoldToDraw(GL.is_draw_pattern && !IM.IsGameplayTouched());
        }
    }

    private void UpdatePhase()
    {
        // Kept to tell, after UpdateFold, whether this frame moved on to another fold. If so the
        // arrow is left alone, and is handled for the new fold from the next frame.
        int foldBefore = GL.fold;
        var scissors = Engine.Scene.Require(ScissorsManager.SCISSORS_OBJ_NAME);
        // Called in all phases, since passing false zeroes the stroke timer and makes the next
        // drawing start with a sound at once. Two or more fingers do not count as drawing unless
        // the pointer is held.
        UpdateScratch(GL.is_draw_pattern && !GL.is_marker_shrink && (Engine.Input.PointerHeld || Engine.Input.TouchCount == 1));
        // The order of the tests is the order of play: draw, lift, fold, cut, finish. The lift
        // flag is already true during drawing, so drawing must be tested first.
        if (GL.is_draw_pattern)
        {
            GL.UpdateDraw();
        }
        else if (is_angkat_animation)
        {
            UpdateTableLift();
        }
        else if (GL.IsFoldPhase())
        {
            // CheckAngle may accept the swipe, so the old value is needed to play the sound only
            // on the frame has_swipe turns true.
            bool swiped = GL.has_swipe;
            GL.CheckAngle(IM.swipeDirection);
            if (!swiped && GL.has_swipe)
            {
                // The sheet starts to turn: a fold or an unfold.
                PlayEffect(AudioLibrary.FOLD);
            }
            GL.UpdateFold();
            if (GL.fold == foldBefore)
            {
                UpdateSwipeArrow();
            }
        }
        else if (GL.IsCutPhase())
        {
            GL.UpdateCut(scissors, SM);
            PlaySnips();
        }
        else
        {
            UpdateFinishSpin();
        }
        GL.UpdatePiece();
    }

    private void UpdateSwipeArrow()
    {
        if (!GL.has_swipe)
        {
            if (GIM.IsSetTargetPos())
            {
                GIM.SetArrowPos(GL.GetCurrentSwipeDirection());
            }
            else
            {
                GIM.UpdateArrow();
            }
        }
        else if (!GIM.IsSetTargetPos())
        {
            GIM.ResetArrowPos();
        }
    }

    /// <summary>The desk slides away below the sheet while the hand fades in and the sheet tilts back.</summary>
    private void UpdateTableLift()
    {
        curr_anim += Engine.Time.DeltaTime;
        // Down along the environment's own up axis and forward along its own forward axis,
        // measured from the rest position and not from the current one, so the offset does not add
        // up over frames.
        var target = table_initial_pos - TABLE_DROP * environmentObj.Up + TABLE_PUSH * environmentObj.Forward;
        environmentObj.LocalPosition = Interp.Lerp(table_initial_pos, target, curr_anim / TABLE_ANIM);
        if (curr_anim >= PHASE_1_DELAY && curr_anim <= HAND_FADE_END)
        {
            // Full alpha comes at 0.25 seconds: at 0.1 seconds it is 0.4, and from 0.25 to 0.35
            // the clamp holds it at 1.
            SetHandAlpha(Interp.Clamp01(curr_anim * 4f));
        }
        if (curr_anim >= PHASE_2_DELAY && curr_anim <= TABLE_ANIM)
        {
            // Runs from 40 degrees at 0.2 seconds through 30 at 0.4 to 20 at 0.6.
            float x = Interp.Lerp(START_TILT, LIFTED_TILT, (curr_anim - PHASE_2_DELAY) / (TABLE_ANIM - PHASE_2_DELAY));
            parentObj.LocalRotation = Rotation.Euler(x, 0, 0);
        }
        if (curr_anim >= TABLE_ANIM)
        {
            curr_anim = 0f;
            // Hands over to the folds on the next frame; only Reset arms the lift again.
            is_angkat_animation = false;
        }
    }

    /// <summary>The finished figure grows, turns once about its vertical axis, and Next appears.</summary>
    private void UpdateFinishSpin()
    {
        // Lets the particles and the pop start once per level; Reset clears the flag.
        if (!startParticle)
        {
            foreach (var p in particles)
            {
                p.Play();
            }
            startParticle = true;
            PlayEffect(AudioLibrary.POP);
        }
        spinTime += Engine.Time.DeltaTime;
        var figure = GL.GetObjectParent();
        if (spinTime >= SPIN_END)
        {
            // Ends the turn exactly upright, whatever angle the last frame before the end had
            // reached.
            figure.LocalRotation = Rotation.Identity;
        }
        else if (spinTime > SPIN_GROW)
        {
            // The last growing frame usually stops short of full size and of zero tilt, so both
            // are set outright here.
            parentObj.LocalScale = new Vec3(FINISH_SCALE);
            parentObj.LocalRotation = Rotation.Identity;
            // One full turn in 1.5 seconds: at 1.05 seconds the figure stands at 180 degrees.
            float y = Interp.Lerp(0f, 360f, (spinTime - SPIN_GROW) / (SPIN_END - SPIN_GROW));
            figure.LocalRotation = Rotation.Euler(0, y, 0);
        }
        else
        {
            // Halfway, at 0.15 seconds, the scale is 1.1 and the tilt 10 degrees.
            float t = spinTime / SPIN_GROW;
            parentObj.LocalScale = new Vec3(Interp.Lerp(1f, FINISH_SCALE, t));
            parentObj.LocalRotation = Rotation.Euler(Interp.Lerp(LIFTED_TILT, 0f, t), 0, 0);
        }
        // The button's own state makes this block run once per finish.
        if (spinTime >= SPIN_END && !GIM.IsNextButtonShown())
        {
            // The bare level number is the preference key, so level 7 is stored under "7". A level
            // already marked 1 is neither logged nor reported again.
            string key = level_index.ToString(CultureInfo.InvariantCulture);
            var prefs = Engine.Preferences;
            if (!prefs.HasKey(key) || prefs.GetInt(key) == 0)
            {
                Engine.Log(NEW_LEVEL_FINISH_LOG);
                prefs.SetInt(key, 1);
                ExternalManager.instance.OnLevelFinish(level_index);
            }
            GIM.ShowNextButton();
        }
    }

    private void CheckBackKey()
    {
        if (!Engine.Input.BackDown)
        {
            return;
        }
        if (GIM.IsPopupShown())
        {
            GIM.StartClosePopup();
        }
        else
        {
            // The order of the labels matters: CheckButton takes result 0 as NO and result 1 as
            // YES.
            GIM.StartShowPopUp(GameplayInterfaceManager.POPUP_ID_EXIT, EXIT_MESSAGE, new[] { "NO", "YES" }, has_secondary: true, has_closebtn: false);
        }
    }

    /// <summary>Keeps the input tracker's press-origin latch current, fades included.</summary>
    public void CheckClick() => _ = IM.IsGameplayTouched();

    /// <summary>Acts on the HUD button and the pop-up button pressed since the last frame.</summary>
    public void CheckButton()
    {
        int pressed = GIM.PullPressed();
        if (pressed != InterfaceManager.BUTTON_NONE_INDEX)
        {
            PlayEffect(AudioLibrary.TAP);
        }
        if (pressed == GameplayInterfaceManager.BUTTON_MUSIC_INDEX)
        {
            ToggleMusic();
        }
        else if (pressed == GameplayInterfaceManager.BUTTON_SOUND_INDEX)
        {
            ToggleSound();
        }
        if (pressed == GameplayInterfaceManager.BUTTON_NEXT_INDEX)
        {
            // The new number is saved before the fade, so quitting during it keeps the progress.
            // The old level object stays until Update handles is_reset, and SetObjectLevel then
            // reads the new number.
            level_index = NextLevel(level_index);
            PlayerDataManager.instance.SaveLevel(level_index);
            GIM.FadeToWhite();
            is_reset = true;
        }
        int result = GIM.PullPopupResult();
        if (result != InterfaceManager.POPUP_NONE_INDEX)
        {
            PlayEffect(AudioLibrary.TAP);
        }
        if (result == InterfaceManager.POPUP_CLOSE_INDEX)
        {
            GIM.StartClosePopup();
        }
        else if (GIM.GetPopUpID() == GameplayInterfaceManager.POPUP_ID_EXIT)
        {
            if (result == 1)
            {
                Engine.Log(QUIT_LOG);
                Engine.App.Quit();
            }
            else if (result == 0)
            {
                GIM.StartClosePopup();
            }
        }
    }

    /// <summary>
    /// The level number after <paramref name="level"/>. The largest number stays where it is: one
    /// more would wrap below 1, and the next start would take that for damage and reset progress.
    /// </summary>
    public static int NextLevel(int level) => level < int.MaxValue ? level + 1 : level;

    /// <summary>Cycles the global time scale (a debug control).</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void _ShuffleSpeed()
    {
        // Wraps by the array's length: the first press gives 1.5, and the fifth returns to 1.0.
        current_shuffle = (current_shuffle + 1) % time.Length;
        Engine.Time.TimeScale = time[current_shuffle];
        speedtext.Text = time[current_shuffle].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reloads the game scene from scratch (a debug control).</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void _Reset() => Engine.App.ReloadScene(0);

    /// <summary>
    /// Changes only the alpha of the hand's first two materials. The hand object must exist, and
    /// its first child must carry a mesh renderer with at least two materials.
    /// </summary>
    private void SetHandAlpha(float alpha)
    {
        var renderer = Engine.Scene.Require(HAND_OBJ).GetChild(0).Require<MeshRenderer>();
        var materials = renderer.SharedMaterials;
        materials[0].Color = materials[0].Color.WithAlpha(alpha);
        materials[1].Color = materials[1].Color.WithAlpha(alpha);
    }
}
