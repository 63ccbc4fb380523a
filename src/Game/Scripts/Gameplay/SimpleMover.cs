using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes;

namespace Game.Scripts.Gameplay;

/// <summary>
/// Drifts at a constant speed along a direction in its own axes; stands still while a cutscene plays.
/// </summary>
public class SimpleMover : Component
{
    /// <summary>Direction of the drift in the object's own axes; its length scales the speed.</summary>
    internal Vector2 _direction;

    /// <summary>Drift speed, in world units per second of game time.</summary>
    internal float _speed;

    protected override void OnFrame()
    {
        if (CutsceneState.IsPlaying)
        {
            return;
        }

        var local = _direction * (_speed * Time.DeltaTime);
        var world = Vector3.Transform(new Vector3(local, 0f), Transform.Rotation);
        Transform.Position += world;
    }
}
