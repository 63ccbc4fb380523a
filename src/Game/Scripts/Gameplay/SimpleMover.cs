using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes;

namespace Game.Scripts.Gameplay;

/// <summary>Drifts at a constant speed along a direction in its own axes; stands still while a cutscene plays.</summary>
public class SimpleMover : Component
{
    internal Vector2 _direction;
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
