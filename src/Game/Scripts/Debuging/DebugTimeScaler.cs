using Engine.Core;

namespace Game.Scripts.Debuging;

/// <summary>A time-scale setting kept for development; inert in the game.</summary>
public class DebugTimeScaler : Component
{
    /// <summary>Time scale to run at, from 1e-10 to 100 (1 is normal speed).</summary>
    internal float _timeScale = 1f;

    /// <summary>Time scale, 1e-10 to 100.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Clamp(value, 1e-10f, 100f);
    }
}
