/*
 * Keeps states by name and transitions in the order added. Playback position and set triggers stay
 * in the Animator, which asks here on each advance whether a trigger moves it on.
 */
namespace PaperFold.Platform;

/// <summary>States and trigger transitions of an animator. A transition with no source applies from any state.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<(string? From, string Trigger, string To)> transitions = new();

    public AnimatorController(string defaultState, params AnimatorState[] states)
    {
        foreach (var s in states)
        {
            // A later state with the same name replaces the earlier one.
            this.states[s.Name] = s;
        }
        if (!this.states.ContainsKey(defaultState))
        {
            throw new ArgumentException($"Default state \"{defaultState}\" is not among the states");
        }
        DefaultState = defaultState;
    }

    public string DefaultState { get; }

    public AnimatorState GetState(string name) =>
        states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Animator has no state \"{name}\"");

    public AnimatorController AddTransition(string? from, string trigger, string to)
    {
        // Called only for its exception, so an unknown target fails at set-up instead of when the
        // trigger fires.
        GetState(to);
        transitions.Add((from, trigger, to));
        return this;
    }

    internal string? FindTransition(string current, Func<string, bool> isSet, out string trigger)
    {
        // The first match in the order added wins, so an early transition with a null source hides
        // later ones on the same trigger.
        foreach (var (from, t, to) in transitions)
        {
            if ((from == null || from == current) && isSet(t))
            {
                trigger = t;
                return to;
            }
        }
        trigger = "";
        return null;
    }
}
