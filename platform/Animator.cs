namespace PaperFold.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>. The engine advances every active
/// animator after the frame's behaviours have run, by the scaled frame time × <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> triggers = new();
    private readonly Func<string, bool> isTriggerSet;
    private AnimatorController? controller;
    private AnimatorState? state;

    public Animator()
    {
        isTriggerSet = triggers.Contains;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            state = value?.GetState(value.DefaultState);
            NormalizedTime = 0f;
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Time in the current state, 0…1 (it keeps growing past 1 for looping states only as a fraction).</summary>
    public float NormalizedTime { get; private set; }

    public string CurrentStateName => state?.Name ?? "";

    public bool IsInState(string name) => state?.Name == name;

    /// <summary>Jumps to a state at a normalised time and poses it at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var c = controller ?? throw new InvalidOperationException($"Animator on \"{Owner.Name}\" has no controller");
        state = c.GetState(stateName);
        NormalizedTime = normalizedTime;
        Sample();
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name) => triggers.Add(name);

    internal void Advance(float deltaTime)
    {
        if (controller == null || state == null)
        {
            return;
        }
        var to = controller.FindTransition(state.Name, isTriggerSet, out var trigger);
        if (to != null)
        {
            triggers.Remove(trigger);
            state = controller.GetState(to);
            NormalizedTime = 0f;
        }
        else
        {
            NormalizedTime += deltaTime * Speed / state.Length;
            if (state.Loop)
            {
                NormalizedTime -= MathF.Floor(NormalizedTime);
            }
            else if (NormalizedTime >= 1f && state.Next != null)
            {
                state = controller.GetState(state.Next);
                NormalizedTime = 0f;
            }
            else
            {
                NormalizedTime = Math.Clamp(NormalizedTime, 0f, 1f);
            }
        }
        Sample();
    }

    private void Sample() => state?.Sample?.Invoke(this, NormalizedTime);
}
