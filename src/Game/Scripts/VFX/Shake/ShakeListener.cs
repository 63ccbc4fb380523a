using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Scripts.VFX.Shake;

/// <summary>
/// Sums the shakes it received into a position offset each frame (usually on the camera, which adds the
/// offset to its position). Shakes played by a source are weakened by the distance to that source.
/// </summary>
public sealed class ShakeListener : Component
{
    // The listeners of each run; those of a runtime dropped without tearing its scenes down go with it.
    private static readonly RuntimeLocal<List<ShakeListener>> s_listeners = new(static () => new List<ShakeListener>());

    private readonly List<ShakeInfoData> _shakeEvents = new();

    // Shakes that ended, started again by the next ones instead of making new shakes.
    private readonly Stack<ShakeEvent> _ended = new();
    private Vector3 _shakePositionOffset;
    private List<ShakeListener>? _registeredIn;

    /// <summary>The summed offset of the current frame, in world units.</summary>
    public Vector3 ShakePositionOffset => _shakePositionOffset;

    /// <summary>Number of shakes still running on this listener.</summary>
    public int ShakeCount => _shakeEvents.Count;

    internal IReadOnlyList<ShakeInfoData> Shakes => _shakeEvents;

    internal static IReadOnlyList<ShakeListener> Listeners => s_listeners.Value;

    /// <summary>Starts a shake of <paramref name="data"/>; a given source weakens it by distance.</summary>
    public void AddShakeEvent(ShakePreset data, ShakeSource? shakeSource = null)
    {
        ShakeEvent shake;
        if (_ended.Count > 0)
        {
            shake = _ended.Pop();
            shake.Restart(data);
        }
        else
        {
            shake = new ShakeEvent(data);
        }

        _shakeEvents.Add(new ShakeInfoData(shake, shakeSource, shakeSource is not null));
    }

    /// <summary>Starts a shake with these values; a given source weakens it by distance.</summary>
    public void AddShakeEvent(float amplitude, float frequency, float duration, AnimationCurve blendOverLifetime, ShakeSource? shakeSource = null)
    {
        var preset = new ShakePreset();
        preset.Init(amplitude, frequency, duration, blendOverLifetime);
        AddShakeEvent(preset, shakeSource);
    }

    /// <summary>Starts a shake of <paramref name="data"/> on every enabled listener, each with its own noise.</summary>
    public static void AddShakeEventAll(ShakePreset data, ShakeSource? shakeSource = null)
    {
        foreach (var listener in s_listeners.Value)
        {
            listener.AddShakeEvent(data, shakeSource);
        }
    }

    /// <summary>Starts a shake with these values on every enabled listener, each with its own noise.</summary>
    public static void AddShakeEventAll(float amplitude, float frequency, float duration, AnimationCurve blendOverLifetime, ShakeSource? shakeSource = null)
    {
        foreach (var listener in s_listeners.Value)
        {
            listener.AddShakeEvent(amplitude, frequency, duration, blendOverLifetime, shakeSource);
        }
    }

    protected override void OnEnabled()
    {
        var listeners = s_listeners.Value;
        _registeredIn = listeners;
        if (!listeners.Contains(this))
        {
            listeners.Add(this);
        }
    }

    protected override void OnDisabled()
    {
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }

    protected override void OnFrame()
    {
        var offset = Vector3.Zero;
        var position = Transform.Position;
        for (var i = _shakeEvents.Count - 1; i >= 0; i--)
        {
            var record = _shakeEvents[i];
            var shake = record.ShakeEvent;
            shake.Update();
            offset += shake.Noise * Weight(record, position);
            if (!shake.IsAlive())
            {
                _shakeEvents.RemoveAt(i);
                _ended.Push(shake);
            }
        }

        _shakePositionOffset = offset;
    }

    private static float Weight(in ShakeInfoData record, Vector3 listenerPosition)
    {
        var source = record.ShakeSource;
        if (!record.UseSource || source is null || source.Blend3D == 0f)
        {
            return 1f;
        }

        // The curve is read at squared distance over squared range, which eases the near field.
        var rangeSquared = source.Range * source.Range;
        var distanceSquared = Vector3.DistanceSquared(listenerPosition, source.Transform.Position);
        var falloff = rangeSquared > 0f ? source.DistanceFalloff.Evaluate(MathF.Min(distanceSquared, rangeSquared) / rangeSquared) : source.DistanceFalloff.Evaluate(1f);
        return 1f + (falloff - 1f) * Math.Clamp(source.Blend3D, 0f, 1f);
    }
}
