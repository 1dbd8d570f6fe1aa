/*
 * Setup hands over the scene's objects and must run before Start and Update, which use them
 * unchecked. After that the drawing hangs on one number, painted: Update asks PaintTo to advance
 * it by the frame's time, PaintTo walks there in small steps, and each step becomes a point
 * through Spiral and a black disc through Stamp. A second after the spiral's end the mask is
 * cleared and the count restarts.
 */
using PaperFold.Platform;

namespace PaperFold.Desktop.Demo;

/// <summary>
/// Drives the demo: swings the sheet so both faces show, paints the pattern's mask along a spiral
/// (a few small blocks per frame, as the game's pen does), answers the button and quits on Back.
/// </summary>
internal sealed class DemoPainter : Behaviour
{
    /// <summary>
    /// Width and height in pixels that Stamp clips to, so the mask given to Setup must be at least
    /// this large.
    /// </summary>
    public const int MASK_SIZE = 128;

    private const float SPIRAL_SECONDS = 9f;
    private const int BRUSH_RADIUS = 9;

    private SceneObject paper = null!;
    private Texture2D mask = null!;
    private ParticleEmitter confetti = null!;
    private Label status = null!;
    private AudioSource audio = null!;
    private AudioClip click = null!;
    private float painted;
    private int folds;

    public void Setup(SceneObject paper, Texture2D mask, ParticleEmitter confetti, Label status, Button button, AudioClip click)
    {
        this.paper = paper;
        this.mask = mask;
        this.confetti = confetti;
        this.status = status;
        this.click = click;
        audio = Owner.AddComponent<AudioSource>();
        button.AddListener(OnFold);
    }

    /// <summary>Times the button was pressed.</summary>
    public int Folds => folds;

    protected override void Start()
    {
        confetti.Play();
        // Start with a third of the drawing already there, so the first frames show the overlay.
        PaintTo(SPIRAL_SECONDS / 3f);
    }

    protected override void Update()
    {
        float t = Engine.Time.Time;
        paper.LocalRotation = Rotation.Euler(0, 32f * MathF.Sin(t * 0.9f), 0);
        PaintTo(painted + Engine.Time.DeltaTime);
        // PaintTo keeps counting after the last stamp, so the finished spiral stays in view for a
        // second before it is wiped.
        if (painted >= SPIRAL_SECONDS + 1f)
        {
            mask.Fill(Rgba8.Transparent);
            mask.Apply();
            painted = 0f;
        }
        if (Engine.Input.BackDown)
        {
            Engine.App.Quit();
        }
    }

    private void OnFold()
    {
        folds++;
        status.Text = folds == 1 ? "Folded <b>once</b>" : $"Folded <b>{folds}</b> times";
        audio.PlayOneShot(click, 0.8f);
        confetti.Play();
    }

    private void PaintTo(float until)
    {
        const float step = 0.02f;
        // Whole steps only, so painted can end up to one step past the target: from 0, a 0.05 s
        // frame takes three steps, to 0.06.
        while (painted < until)
        {
            painted += step;
            if (painted <= SPIRAL_SECONDS)
            {
                var (x, y) = Spiral(painted / SPIRAL_SECONDS);
                Stamp(x, y);
            }
        }
        mask.Apply();
    }

    private static (int X, int Y) Spiral(float t)
    {
        // The radius grows from 7.68 to 58.88 pixels over five turns, so at the end the brush
        // reaches over the mask's edge and Stamp has to clip it.
        float r = (0.06f + 0.4f * t) * MASK_SIZE;
        float a = t * MathF.Tau * 5f;
        return ((int)(MASK_SIZE / 2 + MathF.Cos(a) * r), (int)(MASK_SIZE / 2 + MathF.Sin(a) * r));
    }

    private void Stamp(int cx, int cy)
    {
        int x0 = Math.Max(0, cx - BRUSH_RADIUS), y0 = Math.Max(0, cy - BRUSH_RADIUS);
        // The ends are exclusive: at cx = 122 the columns run from 113 up to 128, so w is 15
        // instead of the full 19.
        int x1 = Math.Min(MASK_SIZE, cx + BRUSH_RADIUS + 1), y1 = Math.Min(MASK_SIZE, cy + BRUSH_RADIUS + 1);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        int w = x1 - x0, h = y1 - y0;
        // The present pixels are read first, so the corners of the square outside the disc keep
        // earlier strokes.
        var block = mask.GetPixels(x0, y0, w, h);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int dx = x0 + i - cx, dy = y0 + j - cy;
                if (dx * dx + dy * dy <= BRUSH_RADIUS * BRUSH_RADIUS)
                {
                    block[j * w + i] = Rgba8.Black;
                }
            }
        }
        mask.SetPixels(x0, y0, w, h, block);
    }
}
