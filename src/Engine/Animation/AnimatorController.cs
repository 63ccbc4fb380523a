using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Designer data of an animator: parameters, the base layer's states with their transitions, transitions
/// from any state, and the state it starts in (the first state added unless set). Shared by every animator
/// that uses it; animators read it and never change it.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly Dictionary<int, AnimatorState> _stateIndex = new();

    public AnimatorController()
    {
    }

    public AnimatorController(string name)
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state plays, before that state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Name of the starting state.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a parameter; a second one of the same name is ignored with a warning.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var parameter = new AnimatorParameter(name, type, defaultValue);
        if (!_parameterIndex.TryAdd(parameter.NameHash, _parameters.Count))
        {
            Log.Warning($"Animator controller \"{Name}\" already has a parameter \"{name}\".");
            return this;
        }

        _parameters.Add(parameter);
        return this;
    }

    /// <summary>Adds a state and returns it; a second state of the same name replaces the first in lookups.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        _stateIndex[state.NameHash] = state;
        _stateIndex[state.FullPathHash] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>Adds a transition from any state and returns it for conditions.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state with that short-name or full-path hash, or null.</summary>
    public AnimatorState? FindState(int hash) => _stateIndex.GetValueOrDefault(hash);

    public AnimatorState? FindState(string name) => FindState(AnimatorHash.Of(name));

    /// <summary>Index of a parameter in <see cref="Parameters"/> by name hash, or -1.</summary>
    public int IndexOfParameter(int nameHash) => _parameterIndex.GetValueOrDefault(nameHash, -1);
}
