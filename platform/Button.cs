namespace PaperFold.Platform;

/// <summary>Clicks when a press that began on the button is released over it.</summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action onClick) => listeners.Add(onClick);

    /// <summary>Fires the click callbacks (what a release over the button does).</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }
        foreach (var l in listeners.ToArray())
        {
            l();
        }
    }
}
