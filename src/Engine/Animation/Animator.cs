using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's base layer on its object: advances the current state every frame by the scaled
/// frame time × <see cref="Speed"/>, follows the first transition whose conditions hold, sends animation
/// events to the object, and shows the current frame on the object's sprite renderer. Parameters and state
/// reset when the animator is disabled unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    [NonSerialized]
    private float[] _values = Array.Empty<float>();

    [NonSerialized]
    private AnimatorState? _state;

    [NonSerialized]
    private float _time;

    [NonSerialized]
    private bool _resetOnEnable;

    [NonSerialized]
    private SpriteRenderer? _renderer;

    [NonSerialized]
    private HashSet<int>? _warned;

    /// <summary>The controller played; setting another one starts it from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Playback speed factor for every state (0 holds the current frame).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep parameters and the current state while disabled instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The controller's parameters (empty without a controller).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? (IReadOnlyList<AnimatorParameter>)Array.Empty<AnimatorParameter>();

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), value);

    public void SetFloat(int hash, float value) => Write(hash, value);

    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name));

    public float GetFloat(int hash) => Read(hash);

    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.Of(name), value);

    public void SetInteger(int hash, int value) => Write(hash, value);

    public int GetInteger(string name) => GetInteger(AnimatorHash.Of(name));

    public int GetInteger(int hash) => (int)Read(hash);

    public void SetBool(string name, bool value) => SetBool(AnimatorHash.Of(name), value);

    public void SetBool(int hash, bool value) => Write(hash, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(AnimatorHash.Of(name));

    public bool GetBool(int hash) => Read(hash) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(AnimatorHash.Of(name));

    public void SetTrigger(int hash) => Write(hash, 1f);

    public void ResetTrigger(string name) => ResetTrigger(AnimatorHash.Of(name));

    public void ResetTrigger(int hash) => Write(hash, 0f);

    /// <summary>True when the controller has a parameter of that name hash.</summary>
    public bool HasParameter(int hash) => _controller is not null && _controller.IndexOfParameter(hash) >= 0;

    /// <summary>The state of the base layer (layer 0); other layers do not exist and report the base layer too.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureState();
        var state = _state;
        if (state is null)
        {
            return default;
        }

        var length = state.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(state.FullPathHash, state.NameHash, Normalized(state, _time), length, state.Speed, state.Clip?.Loop ?? false, state.Name);
    }

    /// <summary>
    /// Switches the base layer to the state with that short-name or full-path hash, at
    /// <paramref name="normalizedTime"/>; negative infinity restarts the state only if it is not already playing.
    /// Unknown hashes are ignored with a warning. The picture changes at the next evaluation.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = _controller?.FindState(stateHash);
        if (state is null)
        {
            Log.Warning($"Animator on \"{Name}\": no state with hash {stateHash}.", this);
            return;
        }

        EnsureState();
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == _state)
            {
                return;
            }

            normalizedTime = 0f;
        }

        Enter(state, normalizedTime);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(AnimatorHash.Of(stateName), layer, normalizedTime);

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> × <see cref="Speed"/> (0 just re-evaluates): time and
    /// events, then at most one transition, then the shown frame.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        EnsureState();
        var state = _state;
        if (state is null)
        {
            return;
        }

        var advance = deltaSeconds * Speed * state.Speed;
        if (advance > 0f)
        {
            Advance(state, advance);
        }

        if (_state == state)
        {
            TryTransition(state);
        }

        ApplyFrame();
    }

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnabled()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            ResetToDefaults();
        }
    }

    protected override void OnDisabled()
    {
        if (!KeepStateOnDisable)
        {
            _resetOnEnable = true;
        }
    }

    protected override void OnFrame() => Evaluate(Time.DeltaTime);

    private static float Normalized(AnimatorState state, float time)
    {
        var length = state.Clip?.Length ?? 0f;
        return length > 0f ? time / length : 1f;
    }

    private void ResetToDefaults()
    {
        _state = null;
        _time = 0f;
        var parameters = Parameters;
        if (_values.Length != parameters.Count)
        {
            _values = new float[parameters.Count];
        }

        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }
    }

    private void EnsureState()
    {
        if (_controller is null)
        {
            return;
        }

        if (_values.Length != _controller.Parameters.Count)
        {
            // Parameters were added after the animator started: keep the known values, default the new ones.
            var old = _values;
            _values = new float[_controller.Parameters.Count];
            for (var i = 0; i < _values.Length; i++)
            {
                _values[i] = i < old.Length ? old[i] : _controller.Parameters[i].DefaultValue;
            }
        }

        if (_state is null && _controller.DefaultState is { } name)
        {
            var state = _controller.FindState(name);
            if (state is not null)
            {
                Enter(state, 0f);
            }
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        var length = state.Clip?.Length ?? 0f;
        _time = Math.Max(0f, normalizedTime) * length;
        if (state.Clip is { Loop: false } && _time > length)
        {
            _time = length;
        }
    }

    private void Advance(AnimatorState state, float advance)
    {
        var clip = state.Clip;
        var length = clip?.Length ?? 0f;
        var from = _time;
        var to = from + advance;
        if (clip is null || length <= 0f)
        {
            _time = to;
            return;
        }

        if (!clip.Loop)
        {
            to = Math.Min(to, length);
            FireEvents(clip, from, to, includeEnd: to >= length && from < length);
            if (_state == state)
            {
                _time = to;
            }

            return;
        }

        // Looping: events of every pass crossed, each once; the time keeps counting passes.
        var passStart = MathF.Floor(from / length) * length;
        var cursor = from;
        while (cursor < to)
        {
            var passEnd = passStart + length;
            var end = Math.Min(to, passEnd);
            FireEvents(clip, cursor - passStart, end - passStart, includeEnd: false);
            if (_state != state)
            {
                return;
            }

            cursor = end;
            passStart = passEnd;
        }

        _time = to;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeEnd)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Frame < 0 || e.Frame >= clip.Frames.Count)
            {
                continue;
            }

            var at = e.Frame / clip.FrameRate;
            if (at >= from && (at < to || (includeEnd && at <= to)))
            {
                if (e.HasArgument)
                {
                    SceneObject.SendMessage(e.MethodName, e.Argument);
                }
                else
                {
                    SceneObject.SendMessage(e.MethodName);
                }
            }
        }
    }

    private void TryTransition(AnimatorState state)
    {
        var controller = _controller!;
        var normalized = Normalized(state, _time);
        foreach (var transition in controller.AnyStateTransitions)
        {
            var destination = controller.FindState(transition.Destination);
            if (destination is null || (destination == state && !transition.CanTransitionToSelf))
            {
                continue;
            }

            if (Fire(transition, destination, normalized))
            {
                return;
            }
        }

        foreach (var transition in state.Transitions)
        {
            var destination = controller.FindState(transition.Destination);
            if (destination is not null && Fire(transition, destination, normalized))
            {
                return;
            }
        }
    }

    private bool Fire(AnimatorTransition transition, AnimatorState destination, float normalized)
    {
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
        {
            return false;
        }

        if (transition.HasExitTime && normalized < transition.ExitTime)
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            var index = _controller!.IndexOfParameter(condition.ParameterHash);
            if (index < 0 || !condition.Holds(_values[index]))
            {
                return false;
            }
        }

        foreach (var condition in transition.Conditions)
        {
            var index = _controller!.IndexOfParameter(condition.ParameterHash);
            if (_controller.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        Enter(destination, transition.Offset);
        return true;
    }

    private void ApplyFrame()
    {
        var clip = _state?.Clip;
        if (clip is null || clip.Frames.Count == 0)
        {
            return;
        }

        if (_renderer is null || _renderer.IsDestroyed)
        {
            _renderer = SceneObject.GetComponent<SpriteRenderer>();
            if (_renderer is null)
            {
                return;
            }
        }

        var sprite = clip.Frames[clip.FrameAt(_time)];
        if (sprite is not null)
        {
            _renderer.Sprite = sprite;
        }
    }

    private float Read(int hash)
    {
        EnsureState();
        var index = _controller?.IndexOfParameter(hash) ?? -1;
        if (index < 0)
        {
            WarnMissing(hash);
            return 0f;
        }

        return _values[index];
    }

    private void Write(int hash, float value)
    {
        EnsureState();
        var index = _controller?.IndexOfParameter(hash) ?? -1;
        if (index < 0)
        {
            WarnMissing(hash);
            return;
        }

        _values[index] = value;
    }

    private void WarnMissing(int hash)
    {
        // Once per parameter: components may write a missing parameter every step.
        _warned ??= new HashSet<int>();
        if (_warned.Add(hash))
        {
            Log.Warning($"Animator on \"{Name}\": no parameter with hash {hash}.", this);
        }
    }
}
