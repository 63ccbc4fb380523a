using Engine.Physics2D;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle methods a subclass overrides (and
/// only those): created once when the object first runs, enabled and disabled with the object's activity,
/// before the first frame, every frame, every late frame, every fixed physics step, on contacts, and when
/// destroyed. Components need a public parameterless constructor so templates can be cloned.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private CancellationTokenSource? _destroySource;

    protected Component()
    {
    }

    internal ComponentCallbacks Callbacks { get; private set; }

    internal bool IsCreated { get; set; }

    /// <summary>True between the enabled and the disabled callback (the component is in the frame loop).</summary>
    internal bool IsRunning { get; set; }

    internal bool HasStarted { get; set; }

    internal bool StartPending { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int LateFrameSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// The scene object's name; a component has none of its own, so before it is attached it reads "" and a
    /// name given to it is dropped.
    /// </summary>
    public override string Name
    {
        get => _owner?.Name ?? "";
        set
        {
            if (_owner is not null)
            {
                _owner.Name = value;
            }
        }
    }

    /// <summary>The component's own switch; it runs when enabled and its object is active in a scene.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            if (_owner is null || !_owner.IsLive)
            {
                return;
            }

            if (value)
            {
                Lifecycle.Awaken(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>True while the component takes part in the frame loop.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    /// <summary>Cancelled when this component (or its object) is destroyed.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(canceled: true);
            }

            _destroySource ??= new CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    internal void Bind(SceneObject owner)
    {
        _owner = owner;
        Callbacks = ComponentCallbacksExtensions.For(GetType());
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    internal void CancelDestroyToken()
    {
        if (_destroySource is null)
        {
            return;
        }

        try
        {
            _destroySource.Cancel();
        }
        catch (AggregateException e)
        {
            Log.Exception(e, this);
        }
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunApplicationQuitting() => OnApplicationQuitting();

    internal void RunTriggerEntered(Collider2D other) => OnTriggerEntered(other);

    internal void RunTriggerStaying(Collider2D other) => OnTriggerStaying(other);

    internal void RunTriggerExited(Collider2D other) => OnTriggerExited(other);

    internal void RunCollisionEntered(Collision2D collision) => OnCollisionEntered(collision);

    internal void RunCollisionStaying(Collision2D collision) => OnCollisionStaying(collision);

    internal void RunCollisionExited(Collision2D collision) => OnCollisionExited(collision);

    /// <summary>Once, when the object first runs (even if this component starts disabled).</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, at the start of the first frame after the component was first enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame while enabled.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame after all per-frame callbacks and task continuations.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Every fixed step (<see cref="Time.FixedDeltaTime"/> seconds of scaled time), before physics runs.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>When destroyed, if it was ever created.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Once, when the application starts quitting.</summary>
    protected virtual void OnApplicationQuitting()
    {
    }

    protected virtual void OnTriggerEntered(Collider2D other)
    {
    }

    protected virtual void OnTriggerStaying(Collider2D other)
    {
    }

    protected virtual void OnTriggerExited(Collider2D other)
    {
    }

    protected virtual void OnCollisionEntered(Collision2D collision)
    {
    }

    protected virtual void OnCollisionStaying(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExited(Collision2D collision)
    {
    }
}
