using Engine.Core;

namespace Game.Scripts.Debuging;

/// <summary>A frame-rate setting kept for development; inert in the game.</summary>
public class DebugFPS : Component
{
    /// <summary>Frame rate to hold, from 0 to 100 frames per second; -1 leaves it to the display.</summary>
    internal int _targetFPS = -1;

    /// <summary>Target frames per second, -1 (none) to 100.</summary>
    public int TargetFPS
    {
        get => _targetFPS;
        set => _targetFPS = Math.Clamp(value, -1, 100);
    }
}
