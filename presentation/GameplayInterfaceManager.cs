using System.Globalization;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The gameplay HUD on top of the fade and dialog: the level number, the Next button, the sliding
/// swipe arrow with its text and the hold-to-cut and hold-to-draw hints. The main loop decides what
/// shows; this class only shows, hides and animates.
/// </summary>
public sealed class GameplayInterfaceManager : InterfaceManager
{
    internal SceneObject next_btn = null!;
    internal Label level_text = null!;

    public const string NEXT_BUTTON = "Next_btn";
    public const string LEVEL_TEXT = "LevelText";
    public const int BUTTON_NEXT_INDEX = -2;
    public const int POPUP_ID_EXIT = 0;
    public const int BUTTON_MUSIC_INDEX = -3;
    public const int BUTTON_SOUND_INDEX = -4;
    public const string MUSIC_BUTTON = "Music_btn";
    public const string SOUND_BUTTON = "Sound_btn";
    public const string KEYS_HINT = "Keys_hint";
    public const string KEYS_HELP = "Keys_help";

    internal Label? music_label;
    internal Label? sound_label;
    internal SceneObject? keys_hint;
    internal SceneObject? keys_help;

    internal RectTransform arrow_parent = null!;
    internal RectTransform arrow_img = null!;
    internal Vec2 arrow_target_pos;
    internal Vec2 arrow_start_pos;
    internal Label swipe_text = null!;
    internal Label hold_to_cut_text = null!;
    internal Label hold_to_draw_text = null!;
    internal float curr_anim_arrow;
    internal bool is_delay;

    public const float ARROW_ANIM_DURATION = 0.6f;
    public const float ARROW_DELAY_DURATION = 0.0f;
    public const string ARROW_PARENT_NAME = "ArrowParent";
    public const string ARROW_IMAGE_NAME = "ArrowImage";
    public const string CUT_TEXT_NAME = "Cut_text";
    public const string SWIPE_TEXT_NAME = "Swipe_text";
    public const string DRAW_TEXT_NAME = "Draw_text";

    /// <summary>Where the arrow sits: canvas units below the centre.</summary>
    private static readonly Vec2 ARROW_ANCHORED_POSITION = new(0f, -500f);

    private static readonly Vec3 SHOWN_SCALE = new(1f, 1f, 0f);

    public override void InitializeSceneObjects()
    {
        base.InitializeSceneObjects();
        var canvas = canvas_transform.Owner;
        level_text = Descendant(canvas, LEVEL_TEXT).Require<Label>();
        next_btn = Descendant(canvas, NEXT_BUTTON);
        next_btn.Require<Button>().AddListener(() => button_handler_index = BUTTON_NEXT_INDEX);
        arrow_parent = Descendant(canvas, ARROW_PARENT_NAME).Require<RectTransform>();
        arrow_img = Descendant(arrow_parent.Owner, ARROW_IMAGE_NAME).Require<RectTransform>();
        swipe_text = Descendant(canvas, SWIPE_TEXT_NAME).Require<Label>();
        hold_to_cut_text = Descendant(canvas, CUT_TEXT_NAME).Require<Label>();
        hold_to_draw_text = Descendant(canvas, DRAW_TEXT_NAME).Require<Label>();
        hold_to_cut_text.Owner.SetActive(false);
        hold_to_draw_text.Owner.SetActive(false);

        // The desktop parts of the layout; a layout without them simply has no toggles.
        music_label = Toggle(canvas, MUSIC_BUTTON, BUTTON_MUSIC_INDEX);
        sound_label = Toggle(canvas, SOUND_BUTTON, BUTTON_SOUND_INDEX);
        keys_hint = canvas.FindDescendant(KEYS_HINT);
        keys_help = canvas.FindDescendant(KEYS_HELP);
    }

    private Label? Toggle(SceneObject canvas, string name, int index)
    {
        var holder = canvas.FindDescendant(name);
        if (holder == null)
        {
            return null;
        }
        holder.Require<Button>().AddListener(() => button_handler_index = index);
        return holder.GetComponentInChildren<Label>();
    }

    /// <summary>The toggles say what plays: a muted channel's button reads "off" and fades.</summary>
    public void SetSoundToggles(bool musicMuted, bool soundMuted)
    {
        SetToggle(music_label, "Music", musicMuted);
        SetToggle(sound_label, "Sound", soundMuted);
    }

    private static void SetToggle(Label? label, string what, bool muted)
    {
        if (label == null)
        {
            return;
        }
        label.Text = muted ? what + " off" : what;
        label.Color = label.Color.WithAlpha(muted ? 0.45f : 1f);
    }

    /// <summary>Opens or closes the keys overlay.</summary>
    public void ToggleKeysHelp() => keys_help?.SetActive(!keys_help.ActiveSelf);

    public bool IsKeysHelpShown() => keys_help?.ActiveSelf ?? false;

    /// <summary>Shows or hides the small keys hint in the corner.</summary>
    public void SetKeysHintShown(bool shown) => keys_hint?.SetActive(shown);

    /// <summary>Hides the Next button.</summary>
    public void Reset() => next_btn.SetActive(false);

    public void ShowNextButton() => next_btn.SetActive(true);

    public bool IsNextButtonShown() => next_btn.ActiveSelf;

    /// <summary>The level label shows the number and nothing else.</summary>
    public void SetLevelText(int lvl) => level_text.Text = lvl.ToString(CultureInfo.InvariantCulture);

    /// <summary>Places and shows the arrow so that it slides along the swipe direction <paramref name="dir"/>.</summary>
    public void SetArrowPos(Vec2 dir)
    {
        float a = MathF.Atan2(dir.Y, dir.X) * 57.29578f;
        arrow_parent.Owner.Rotation = Rotation.AngleAxis(a, Vec3.UnitZ);
        arrow_parent.AnchoredPosition = ARROW_ANCHORED_POSITION;
        float w = arrow_parent.Width;
        float y = arrow_img.AnchoredPosition.Y;
        arrow_start_pos = new Vec2(-w / 2f, y);
        arrow_target_pos = new Vec2(w / 2f, y);
        arrow_img.AnchoredPosition = arrow_start_pos;
        arrow_parent.Owner.LocalScale = SHOWN_SCALE;
        swipe_text.Owner.LocalScale = SHOWN_SCALE;
        curr_anim_arrow = 0f;
        is_delay = false;
        hold_to_cut_text.Owner.SetActive(false);
        hold_to_draw_text.Owner.SetActive(false);
    }

    /// <summary>True while the arrow has not been placed since the last <see cref="ResetArrowPos"/>.</summary>
    public bool IsSetTargetPos() => arrow_target_pos == Vec2.Zero;

    /// <summary>Hides the arrow and its text and forgets where it was placed.</summary>
    public void ResetArrowPos()
    {
        arrow_start_pos = Vec2.Zero;
        arrow_target_pos = Vec2.Zero;
        arrow_parent.Owner.LocalScale = Vec3.Zero;
        swipe_text.Owner.LocalScale = Vec3.Zero;
    }

    /// <summary>One frame of the arrow's slide, or of its pause at the end of a slide.</summary>
    public void UpdateArrow()
    {
        curr_anim_arrow += Engine.Time.DeltaTime;
        if (is_delay)
        {
            if (curr_anim_arrow >= ARROW_DELAY_DURATION)
            {
                is_delay = false;
                curr_anim_arrow = 0f;
            }
        }
        else
        {
            arrow_img.AnchoredPosition = Interp.Lerp(arrow_start_pos, arrow_target_pos, curr_anim_arrow / ARROW_ANIM_DURATION);
            if (curr_anim_arrow >= ARROW_ANIM_DURATION)
            {
                is_delay = true;
                curr_anim_arrow = 0f;
            }
        }
    }

    public void UpdateShowHoldToCut(bool state) => hold_to_cut_text.Owner.SetActive(state);

    public void UpdateShowHoldToDraw(bool state) => hold_to_draw_text.Owner.SetActive(state);
}
