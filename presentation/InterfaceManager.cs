using System.Diagnostics.CodeAnalysis;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Base UI manager: the full-screen fade from and to white around level changes, and the modal
/// pop-up dialog that dims the screen and springs open. Button clicks only store small integers,
/// which the main loop pulls once per frame.
/// </summary>
public class InterfaceManager
{
    protected internal RectTransform canvas_transform = null!;
    protected internal Image img_fade = null!;
    protected internal int button_handler_index;

    public const string UI_CANVAS = "UI Canvas";
    public const string INTERFACES = "Interfaces/";

    protected internal ColorF current_color;
    protected internal ColorF target_color;
    protected internal float stay_in_white_time;
    protected internal float current_fadetime;
    protected internal bool is_fading;
    protected internal bool is_fading_from_white;

    public const float MINIMUM_ALPHA = 0.5f;
    public const float FIXED_FADETIME = 0.15f;
    public const string FADING_IMG = "Fading_img";

    protected internal SceneObject popup_obj = null!;
    protected internal SceneObject container_obj = null!;
    protected internal SceneObject popup_container_obj = null!;
    protected internal readonly SceneObject[] popup_button_container_obj = new SceneObject[POPUP_BUTTON_COUNT];
    protected internal Image popup_bg = null!;
    protected internal Button popup_close_btn = null!;
    protected internal Label popup_text = null!;
    protected internal Sprite secondary_btn_sprite = null!;
    protected internal Sprite primary_btn_sprite = null!;
    protected internal int popup_ID;
    protected internal int popup_handler_index;
    protected internal float popup_current_fadetime;
    protected internal bool blackbg_isfading;
    protected internal bool popup_isscaling;

    public const int BUTTON_NONE_INDEX = -1;
    public const int NO_POPUP = -1;
    public const int POPUP_NONE_INDEX = -1;
    public const int POPUP_CLOSE_INDEX = -2;
    public const float POPUP_BLACK_ALPHA = 0.5f;
    public const float POPUP_FIXED_FADETIME = 0.1f;
    public const string POPUP_OBJ = "popup";
    public const string CONTAINER_OBJ = "container";
    public const string POPUP_CONTAINER_OBJ = "Popup_container";
    public const string CLOSE_BTN = "Popup_close_btn";
    public const string POPUP_TEXT = "Popup_text";
    public const string POPUP_BG = "BG_black";
    public const string POPUP_BUTTON_CONTAINER_OBJ = "Btn_container_";
    public const string SECONDARY_BUTTON = "secondary_btn";
    public const string PRIMARY_BUTTON = "primary_btn";

    public static readonly Rgba8 COLOUR_RED_TEXT = new(186, 16, 16, 255);

    /// <summary>Number of button holders in the pop-up template.</summary>
    public const int POPUP_BUTTON_COUNT = 5;

    /// <summary>The pop-up's overshoot before it settles at full size.</summary>
    private const float POPUP_OVERSHOOT_SCALE = 1.15f;

    public InterfaceManager()
    {
        popup_ID = NO_POPUP;
        popup_handler_index = POPUP_NONE_INDEX;
        button_handler_index = BUTTON_NONE_INDEX;
    }

    /// <summary>Builds the fade and pop-up overlays on "UI Canvas". Once, at start-up.</summary>
    public virtual void InitializeSceneObjects()
    {
        var scene = Engine.Scene;
        var resources = Engine.Resources;
        var canvas = scene.Require(UI_CANVAS);
        canvas_transform = canvas.Require<RectTransform>();

        var fade = scene.Instantiate(resources.Load<Prefab>(FADING_IMG), canvas);
        fade.Require<RectTransform>().Stretch();
        img_fade = fade.Require<Image>();
        current_fadetime = FIXED_FADETIME;
        current_color = img_fade.Color;
        target_color = img_fade.Color;

        // Created after the fade image so that it draws above it.
        popup_obj = scene.Instantiate(resources.Load<Prefab>(POPUP_OBJ), canvas);
        container_obj = Descendant(popup_obj, CONTAINER_OBJ);
        popup_container_obj = Descendant(container_obj, POPUP_CONTAINER_OBJ);

        for (int i = 0; i < POPUP_BUTTON_COUNT; i++)
        {
            int index = i;
            popup_button_container_obj[i] = Descendant(popup_obj, POPUP_BUTTON_CONTAINER_OBJ + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            popup_button_container_obj[i].Require<Button>().AddListener(() => popup_handler_index = index);
        }

        popup_close_btn = Descendant(popup_obj, CLOSE_BTN).Require<Button>();
        popup_text = Descendant(popup_obj, POPUP_TEXT).Require<Label>();
        popup_bg = Descendant(popup_obj, POPUP_BG).Require<Image>();
        secondary_btn_sprite = resources.Load<Sprite>(INTERFACES + SECONDARY_BUTTON);
        primary_btn_sprite = resources.Load<Sprite>(INTERFACES + PRIMARY_BUTTON);

        popup_obj.Require<RectTransform>().Stretch();
        popup_bg.Owner.Require<RectTransform>().Stretch();

        popup_close_btn.AddListener(() => popup_handler_index = POPUP_CLOSE_INDEX);

        popup_obj.SetActive(false);
        blackbg_isfading = true;
        popup_isscaling = false;
    }

    /// <summary>A named object under <paramref name="root"/>, active or not; missing content is loud.</summary>
    protected static SceneObject Descendant(SceneObject root, string name) =>
        root.FindDescendant(name) ?? throw new InvalidOperationException($"No \"{name}\" under \"{root.Name}\"");

    // ---- fade ----

    public void FadeFromWhite()
    {
        is_fading_from_white = true;
        current_fadetime = 0f;
        current_color = current_color.WithAlpha(1f);
        target_color = target_color.WithAlpha(0f);
        img_fade.RaycastTarget = true;
    }

    public void FadeToWhite()
    {
        stay_in_white_time = 0f;
        current_fadetime = 0f;
        is_fading_from_white = false;
        current_color = current_color.WithAlpha(0f);
        target_color = target_color.WithAlpha(1f);
        img_fade.RaycastTarget = true;
    }

    /// <summary>Advances the fade by the last frame's duration; once per frame, before <see cref="IsFading"/>.</summary>
    public void UpdateFade()
    {
        float dt = Engine.Time.DeltaTime;
        if (current_fadetime < FIXED_FADETIME)
        {
            current_fadetime += dt;
            img_fade.Color = Interp.Lerp(current_color, target_color, current_fadetime / FIXED_FADETIME);
            if (img_fade.Color.A <= MINIMUM_ALPHA && is_fading_from_white)
            {
                img_fade.RaycastTarget = false;
            }
            if (current_fadetime < FIXED_FADETIME)
            {
                is_fading = true;
            }
            else if (is_fading_from_white)
            {
                img_fade.RaycastTarget = false;
                is_fading = false;
            }
        }
        else if (is_fading_from_white)
        {
            img_fade.RaycastTarget = false;
            is_fading = false;
        }
        else if (stay_in_white_time < FIXED_FADETIME)
        {
            stay_in_white_time += dt;
            is_fading = true;
        }
        else
        {
            // The white image keeps blocking input until the next fade from white.
            is_fading = false;
        }
    }

    public bool IsFading() => is_fading;

    // ---- pop-up ----

    /// <summary>Opens the dialog: a message, one button per text (at most five) and optionally the close button.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void StartShowPopUp(int ID, string message, string[] button_text, bool has_secondary, bool has_closebtn)
    {
        foreach (var child in container_obj.Children)
        {
            child.SetActive(false);
        }
        popup_ID = ID;
        foreach (var holder in popup_button_container_obj)
        {
            holder.SetActive(false);
        }
        popup_text.Text = message;

        int count = Math.Min(button_text.Length, POPUP_BUTTON_COUNT);
        for (int i = 0; i < count; i++)
        {
            var holder = popup_button_container_obj[i];
            holder.SetActive(true);
            var face = holder.GetChild(0);
            var label = face.GetChild(0).Require<Label>();
            if (has_secondary && i > 0)
            {
                face.Require<Image>().Sprite = secondary_btn_sprite;
                label.Color = COLOUR_RED_TEXT;
            }
            else if (!has_secondary)
            {
                face.Require<Image>().Sprite = primary_btn_sprite;
                label.Color = ColorF.White;
            }
            label.Text = button_text[i];
        }

        popup_close_btn.Owner.SetActive(has_closebtn);
        SetPopupHighlight(0, shown: false);
        container_obj.LocalScale = Vec3.Zero;
        blackbg_isfading = true;
        popup_isscaling = true;
        popup_current_fadetime = 0f;

        popup_obj.SetActive(true);
        popup_container_obj.SetActive(true);
        // The window must fit the new texts on this very frame.
        Engine.Ui.ForceRebuildLayoutImmediate();
    }

    /// <summary>Starts the closing stages (shrink from full size, then undim), whatever the dialog was doing.</summary>
    public void StartClosePopup()
    {
        popup_ID = NO_POPUP;
        blackbg_isfading = false;
        popup_isscaling = true;
        popup_current_fadetime = 0f;
    }

    /// <summary>Advances the dialog's current animation stage; once per frame.</summary>
    public void UpdateAnimationPopup()
    {
        bool open = popup_ID != NO_POPUP;
        if (!popup_isscaling && (blackbg_isfading || !open))
        {
            // Open and idle, or closed.
            return;
        }
        if (popup_current_fadetime >= POPUP_FIXED_FADETIME)
        {
            return;
        }
        popup_current_fadetime += Engine.Time.DeltaTime;
        float t = popup_current_fadetime / POPUP_FIXED_FADETIME;
        bool done = popup_current_fadetime >= POPUP_FIXED_FADETIME;

        if (open && blackbg_isfading)
        {
            SetBackgroundAlpha(Interp.Lerp(0f, POPUP_BLACK_ALPHA, t));
            if (done)
            {
                blackbg_isfading = false;
                popup_current_fadetime = 0f;
            }
        }
        else if (open && popup_isscaling)
        {
            SetContainerScale(Interp.Lerp(0f, POPUP_OVERSHOOT_SCALE, t));
            if (done)
            {
                popup_isscaling = false;
                popup_current_fadetime = 0f;
            }
        }
        else if (open)
        {
            SetContainerScale(Interp.Lerp(POPUP_OVERSHOOT_SCALE, 1f, t));
            if (done)
            {
                blackbg_isfading = true;
            }
        }
        else if (!blackbg_isfading)
        {
            SetContainerScale(Interp.Lerp(1f, 0f, t));
            if (done)
            {
                blackbg_isfading = true;
                popup_current_fadetime = 0f;
            }
        }
        else
        {
            SetBackgroundAlpha(Interp.Lerp(POPUP_BLACK_ALPHA, 0f, t));
            if (done)
            {
                popup_isscaling = false;
                popup_obj.SetActive(false);
            }
        }
    }

    private void SetBackgroundAlpha(float alpha) => popup_bg.Color = popup_bg.Color.WithAlpha(alpha);

    private void SetContainerScale(float s) => container_obj.LocalScale = new Vec3(s, s, s);

    /// <summary>The dialog is on screen: from <see cref="StartShowPopUp"/> to the end of its closing animation.</summary>
    public bool IsPopupShown() => popup_obj.ActiveSelf;

    /// <summary>The HUD button pressed since the last call (-1 for none); resets it.</summary>
    public int PullPressed()
    {
        int pressed = button_handler_index;
        button_handler_index = BUTTON_NONE_INDEX;
        return pressed;
    }

    /// <summary>The dialog button pressed since the last call (-1 for none, -2 the close button); resets it.</summary>
    public int PullPopupResult()
    {
        int result = popup_handler_index;
        popup_handler_index = POPUP_NONE_INDEX;
        return result;
    }

    public int GetPopUpID() => popup_ID;

    // ---- keyboard ----

    /// <summary>
    /// Holder index of the dialog button that Enter presses: the first one (the safe answer) when the
    /// dialog opens. It grows into view only once the arrows move it, so a mouse player sees the dialog as ever.
    /// </summary>
    public int PopupHighlight { get; private set; }

    private static readonly Vec3 HIGHLIGHT_SCALE = new(1.1f, 1.1f, 1f);

    /// <summary>Moves the highlight to the next (+1) or previous (-1) shown button, stopping at the ends.</summary>
    public void MovePopupHighlight(int step)
    {
        int i = PopupHighlight + step;
        while (i >= 0 && i < POPUP_BUTTON_COUNT && !popup_button_container_obj[i].ActiveSelf)
        {
            i += step;
        }
        SetPopupHighlight(i >= 0 && i < POPUP_BUTTON_COUNT ? i : PopupHighlight, shown: true);
    }

    /// <summary>Presses the highlighted dialog button as a click would.</summary>
    public void PressPopupHighlight()
    {
        var holder = popup_button_container_obj[PopupHighlight];
        if (holder.ActiveInHierarchy)
        {
            holder.Require<Button>().Click();
        }
    }

    private void SetPopupHighlight(int index, bool shown)
    {
        PopupHighlight = index;
        for (int i = 0; i < POPUP_BUTTON_COUNT; i++)
        {
            popup_button_container_obj[i].LocalScale = shown && i == index ? HIGHLIGHT_SCALE : Vec3.One;
        }
    }

    /// <summary>Puts the fade image above all its siblings.</summary>
    public void SetImageFadeLastSibling() => img_fade.Owner.SetAsLastSibling();
}
