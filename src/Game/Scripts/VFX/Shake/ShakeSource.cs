using Engine.Core;
using Engine.Mathematics;

namespace Game.Scripts.VFX.Shake;

/// <summary>
/// A place in the world that plays its preset on every enabled listener, weakened by the listener's
/// distance from it.
/// </summary>
public sealed class ShakeSource : Component
{
    private ShakePreset? _preset;
    private float _blend3D = 1f;
    private float _range = 10f;
    private AnimationCurve _distanceFalloff = DefaultDistanceFalloff();

    /// <summary>The shake to play.</summary>
    public ShakePreset? Preset
    {
        get => _preset;
        set => _preset = value;
    }

    /// <summary>0..1: how much distance weakens the shake; 0 shakes every listener fully.</summary>
    public float Blend3D
    {
        get => _blend3D;
        set => _blend3D = value;
    }

    /// <summary>Distance in world units at which the falloff curve reaches its end.</summary>
    public float Range
    {
        get => _range;
        set => _range = value;
    }

    /// <summary>Strength over the squared distance divided by the squared range (0..1).</summary>
    public AnimationCurve DistanceFalloff
    {
        get => _distanceFalloff;
        set => _distanceFalloff = value;
    }

    /// <summary>Full strength at the source, easing to nothing at the range.</summary>
    public static AnimationCurve DefaultDistanceFalloff() => new(
        new CurveKey(0f, 1f, 0f, -0.7f),
        new CurveKey(1f, 0f, -0.7f, 0f));

    /// <summary>Starts the preset on every enabled listener.</summary>
    public void Play()
    {
        if (_preset is null)
        {
            Log.Warning("ShakeSource has no preset to play", this);
            return;
        }

        ShakeListener.AddShakeEventAll(_preset, this);
    }
}
