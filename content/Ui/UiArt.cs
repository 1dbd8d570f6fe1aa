using System.Numerics;
using PaperFold.Platform;
using static PaperFold.Game.Content.Ui.UiPainter;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// The UI's sprites, painted in code: rounded buttons with a pressed-paper lip, the dialog window,
/// the close button, the level badge and the swipe arrow.
/// </summary>
internal static class UiArt
{
    // The palette: an ink blue for actions, soft paper greys, and white.
    public static readonly ColorF Ink = new(0.27f, 0.39f, 0.93f);
    public static readonly ColorF InkLight = new(0.37f, 0.50f, 0.98f);
    public static readonly ColorF InkDark = new(0.18f, 0.28f, 0.74f);
    public static readonly ColorF TextDark = new(0.17f, 0.18f, 0.26f);
    public static readonly ColorF PaperGrey = new(0.95f, 0.96f, 0.98f);
    public static readonly ColorF LipGrey = new(0.82f, 0.84f, 0.90f);
    public static readonly ColorF TextShadow = new(0.05f, 0.06f, 0.15f, 0.55f);

    /// <summary>Button sprites: 256 × 128 pixels, corner radius 44, a 10-pixel lip under the face.</summary>
    private const int BUTTON_W = 256, BUTTON_H = 128, BUTTON_RADIUS = 44, BUTTON_LIP = 10;

    public static Sprite PrimaryButton() => Button("primary_btn", InkLight, Ink, InkDark);

    public static Sprite SecondaryButton() => Button("secondary_btn", ColorF.White, PaperGrey, LipGrey);

    private static Sprite Button(string name, ColorF top, ColorF bottom, ColorF lip)
    {
        var texture = UiPainter.Paint(BUTTON_W, BUTTON_H, name, p =>
        {
            float hw = BUTTON_W / 2f - 2f, hh = (BUTTON_H - BUTTON_LIP) / 2f - 2f;
            float cx = BUTTON_W / 2f, faceY = BUTTON_LIP + hh + 2f;
            p.Fill(RoundedBox(cx, faceY - BUTTON_LIP, hw, hh, BUTTON_RADIUS), lip);
            float y0 = faceY - hh, y1 = faceY + hh;
            p.Fill(RoundedBox(cx, faceY, hw, hh, BUTTON_RADIUS), (_, y) => Interp.Lerp(bottom, top, (y - y0) / (y1 - y0)));
        });
        float border = BUTTON_RADIUS + 4f;
        return new Sprite(texture, new Vector4(border, border + BUTTON_LIP, border, border), name);
    }

    /// <summary>The dialog window: a white card with a soft shadow under it; 48 pixels of shadow margin.</summary>
    public static Sprite Panel()
    {
        const int size = 320, margin = 48, radius = 56;
        var texture = UiPainter.Paint(size, size, "panel", p =>
        {
            float half = size / 2f - margin;
            p.Shadow(RoundedBox(size / 2f, size / 2f - 12f, half, half, radius), new ColorF(0.05f, 0.05f, 0.15f, 0.30f), 30f);
            p.Fill(RoundedBox(size / 2f, size / 2f, half, half, radius), ColorF.White);
        });
        float border = margin + radius + 8f;
        return new Sprite(texture, new Vector4(border, border, border, border), "panel");
    }

    /// <summary>A round close button with a cross.</summary>
    public static Sprite CloseButton()
    {
        const int size = 128;
        var texture = UiPainter.Paint(size, size, "close_btn", p =>
        {
            float c = size / 2f;
            p.Fill(Circle(c, c - 4f, c - 6f), LipGrey);
            p.Fill(Circle(c, c + 2f, c - 6f), PaperGrey);
            const float arm = 22f, stroke = 7f;
            p.Fill(Union(Capsule(c - arm, c + 2f - arm, c + arm, c + 2f + arm, stroke), Capsule(c - arm, c + 2f + arm, c + arm, c + 2f - arm, stroke)), TextDark);
        });
        return new Sprite(texture, default, "close_btn");
    }

    /// <summary>A pill behind the level number.</summary>
    public static Sprite Badge()
    {
        const int w = 256, h = 144, radius = 64;
        var texture = UiPainter.Paint(w, h, "badge", p =>
        {
            p.Shadow(RoundedBox(w / 2f, h / 2f - 6f, w / 2f - 16f, radius, radius), new ColorF(0.05f, 0.05f, 0.15f, 0.18f), 12f);
            p.Fill(RoundedBox(w / 2f, h / 2f, w / 2f - 16f, radius, radius), ColorF.White.WithAlpha(0.92f));
        });
        float border = radius + 20f;
        return new Sprite(texture, new Vector4(border, h / 2f, border, h / 2f - 1f), "badge");
    }

    /// <summary>A plain white pill (tinted by the image) behind the instruction texts.</summary>
    public static Sprite Pill()
    {
        const int w = 192, h = 128, radius = 60;
        var texture = UiPainter.Paint(w, h, "pill", p => p.Fill(RoundedBox(w / 2f, h / 2f, w / 2f - 4f, radius, radius), ColorF.White));
        float border = radius + 4f;
        return new Sprite(texture, new Vector4(border, h / 2f, border, h / 2f - 1f), "pill");
    }

    /// <summary>A fat arrow pointing along +x: white, with an ink outline and a soft shadow so it reads on any colour.</summary>
    public static Sprite Arrow()
    {
        const int size = 256;
        var texture = UiPainter.Paint(size, size, "arrow", p =>
        {
            float c = size / 2f;
            var head = ConvexPolygon([new Vec2(122f, c - 84f), new Vec2(220f, c), new Vec2(122f, c + 84f)], 10f);
            var shaft = Capsule(40f, c, 140f, c, 26f);
            var arrow = Union(head, shaft);
            // A glow rather than a dropped shadow: the sprite turns with the swipe direction.
            p.Shadow(Grow(arrow, 10f), new ColorF(0.02f, 0.03f, 0.12f, 0.30f), 12f);
            p.Fill(Grow(arrow, 10f), InkDark);
            p.Fill(arrow, ColorF.White);
        });
        return new Sprite(texture, default, "arrow");
    }
}
