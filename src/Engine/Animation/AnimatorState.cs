namespace Engine.Animation;

/// <summary>A state of the base layer: a clip played at <see cref="Speed"/>, with the transitions out of it.</summary>
public sealed class AnimatorState
{
    /// <summary>The layer name that prefixes full state paths ("Base.Idle").</summary>
    public const string LayerName = "Base";

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
        NameHash = AnimatorHash.Of(name);
        FullPathHash = AnimatorHash.Of(LayerName + "." + name);
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Hash of the short name.</summary>
    public int NameHash { get; }

    /// <summary>Hash of "Base." followed by the name; what saves store to restore a state.</summary>
    public int FullPathHash { get; }

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition to another state and returns it for conditions.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        Transitions.Add(transition);
        return transition;
    }
}
