using Engine.Core;

namespace Halden.Sensors;

/// <summary>
/// A detection volume: on update it asks its shape for colliders, keeps the visible ones that are not
/// ignored, and maintains the detected objects with enter, stay and exit events.
/// </summary>
/// <typeparam name="T">The collider type of the sensor's dimension.</typeparam>
public abstract class Sensor<T> : Component
    where T : Component
{
    public const int MIN_RAYCASTS = 1;
    public const int MAX_RAYCASTS = 10;

    // The colliders of an update, shared by the sensors of a thread: an update started while one runs (from one of
    // its events) gets a list of its own.
    [ThreadStatic]
    private static List<T>? t_candidates;

    // What the last update found and, during an update, what of it is not found again; both made with the first
    // object found, as most sensors of a room find nothing while it is loaded.
    private List<SceneObject>? _previous;

    /// <summary>What the last update found (null until something is found).</summary>
    internal List<SceneObject>? _detectedObjects;

    /// <summary>Whether the sensor updates itself every physics step; off waits for SensorUpdate calls.</summary>
    internal bool _autoUpdateSensor;

    /// <summary>Objects never reported (the sensor's own character); null while there are none.</summary>
    internal List<SceneObject>? _ignore;

    /// <summary>
    /// Whether a found object must also be in sight: rays toward it must pass the obstruction layers.
    /// </summary>
    internal bool _checkVisibility;

    /// <summary>Layers of the objects the sensor looks for.</summary>
    internal LayerMask _scanLayer;

    /// <summary>Layers that block the line of sight.</summary>
    internal LayerMask _obstructionLayer;

    /// <summary>Rays per line-of-sight test, 1 to 10.</summary>
    internal int _scanRays = 1;

    /// <summary>Share of clear rays, 0 to 1, an object needs to count as visible.</summary>
    internal float _visibility = 0.5f;

    // Made with the first listener: an event nobody listens to is not raised.
    private SensorEvent? _onEnter;
    private SensorEvent? _onStay;
    private SensorEvent? _onExit;

    public SensorEvent OnEnter => _onEnter ??= new();

    public SensorEvent OnStay => _onStay ??= new();

    public SensorEvent OnExit => _onExit ??= new();

    public bool AutoUpdateSensor
    {
        get => _autoUpdateSensor;
        set => _autoUpdateSensor = value;
    }

    public bool CheckVisibility
    {
        get => _checkVisibility;
        set => _checkVisibility = value;
    }

    public LayerMask ScanLayer
    {
        get => _scanLayer;
        set => _scanLayer = value;
    }

    public LayerMask ObstructionLayer
    {
        get => _obstructionLayer;
        set => _obstructionLayer = value;
    }

    /// <summary>Rays per line-of-sight test, clamped to 1..10.</summary>
    public int ScanRays
    {
        get => _scanRays;
        set => _scanRays = Math.Clamp(value, MIN_RAYCASTS, MAX_RAYCASTS);
    }

    /// <summary>Share of clear rays an object needs to count as visible, clamped to 0..1.</summary>
    public float Visibility
    {
        get => _visibility;
        set => _visibility = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A copy of the detected objects, in order of detection.</summary>
    public SceneObject[] DetectedObjects => _detectedObjects is { Count: > 0 } detected ? detected.ToArray() : [];

    /// <summary>The live list of detected objects (do not modify); avoids the copy in per-step code.</summary>
    public IReadOnlyList<SceneObject> Detected => (IReadOnlyList<SceneObject>?)_detectedObjects ?? Array.Empty<SceneObject>();

    public void AddIgnore(SceneObject ignoreObject)
    {
        var ignore = _ignore ??= new();
        if (!ignore.Contains(ignoreObject))
        {
            ignore.Add(ignoreObject);
        }
    }

    public void RemoveIgnore(SceneObject ignoreObject) => _ignore?.Remove(ignoreObject);

    /// <summary>The colliders inside the sensor's shape, in the shape's order.</summary>
    public abstract T[] GetComponentsInSensor();

    /// <summary>
    /// Fills the empty <paramref name="results"/> with the colliders inside the sensor's shape, in the shape's order:
    /// what <see cref="GetComponentsInSensor"/> gives, which shapes override to fill the list without an array.
    /// </summary>
    protected virtual void CollectInSensor(List<T> results) => results.AddRange(GetComponentsInSensor());

    /// <summary>The share (0..1) of clear line-of-sight rays from the sensor to the collider.</summary>
    public abstract float CheckForVisibility(T collider);

    /// <summary>
    /// Forgets what the sensor holds without raising exit, as a sensor that never looked: for an object handed out
    /// again by a pool, whose next look sees every object it finds enter.
    /// </summary>
    public void ClearDetected()
    {
        _previous?.Clear();
        _detectedObjects?.Clear();
    }

    /// <summary>Refreshes the detected set now, raising enter, stay and exit.</summary>
    public void SensorUpdate()
    {
        _previous?.Clear();
        if (_detectedObjects is { Count: > 0 } detected)
        {
            (_previous ??= new()).AddRange(detected);
        }

        var candidates = t_candidates ?? new List<T>();
        t_candidates = null;
        candidates.Clear();
        if (SceneObject.ActiveInHierarchy && Enabled)
        {
            CollectInSensor(candidates);
        }

        try
        {
            Refresh(candidates);
        }
        finally
        {
            candidates.Clear();
            t_candidates = candidates;
        }
    }

    private void Refresh(List<T> candidates)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (!collider.Exists())
            {
                continue;
            }

            var obj = collider.SceneObject;
            if (_ignore is not null && _ignore.Contains(obj))
            {
                continue;
            }

            if (_checkVisibility && CheckForVisibility(collider) < _visibility)
            {
                continue;
            }

            _previous?.Remove(obj);
            var detected = _detectedObjects ??= new();
            if (detected.Contains(obj))
            {
                _onStay?.Invoke(obj);
            }
            else
            {
                detected.Add(obj);
                _onEnter?.Invoke(obj);
            }
        }

        if (_previous is not { Count: > 0 } previous)
        {
            return;
        }

        foreach (var gone in previous)
        {
            _detectedObjects?.Remove(gone);
            _onExit?.Invoke(gone);
        }

        previous.Clear();
    }

    protected override void OnPhysicsStep()
    {
        if (_autoUpdateSensor)
        {
            SensorUpdate();
        }
    }
}
