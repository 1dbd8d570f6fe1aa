namespace PaperFold.Platform;

/// <summary>
/// One state of an animation controller. <see cref="Sample"/> poses the animated objects for a
/// normalised time (0…1 over <see cref="Length"/> seconds) and may read the animator's parameters:
/// content decides what a parameter moves.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, Action<Animator, float>? sample = null, bool loop = false)
    {
        if (length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"State \"{name}\" needs a positive length");
        }
        Name = name;
        Length = length;
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>When set, the state plays on to this state once it reaches its end.</summary>
    public string? Next { get; init; }

    public Action<Animator, float>? Sample { get; }
}
