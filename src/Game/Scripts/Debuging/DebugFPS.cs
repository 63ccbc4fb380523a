using Engine.Core;

namespace Game.Scripts.Debuging;

/// <summary>A frame-rate setting kept for development; inert in the game.</summary>
public class DebugFPS : Component
{
    internal int _targetFPS = -1;

    /// <summary>Target frames per second, -1 (none) to 100.</summary>
    public int TargetFPS
    {
        get => _targetFPS;
        set => _targetFPS = Math.Clamp(value, -1, 100);
    }
}
