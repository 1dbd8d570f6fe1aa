namespace PaperFold.Platform;

/// <summary>
/// A UI text. With <see cref="RichText"/> the text may carry simple tags:
/// &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt;.
/// </summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public ColorF Color { get; set; } = ColorF.Black;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Labels never take pointer presses unless asked to.</summary>
    public bool RaycastTarget { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Text wider than the label's rect is drawn smaller so that it fits (never larger).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Soft drop shadow behind the text, for legibility over busy backgrounds.</summary>
    public ColorF? Shadow { get; set; }
}
