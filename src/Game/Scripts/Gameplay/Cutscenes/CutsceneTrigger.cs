using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>Starts its cutscene when an object on its layers enters; leaving and coming back asks again.</summary>
public class CutsceneTrigger : Component
{
    /// <summary>The scene started when an object enters.</summary>
    internal BaseCutscene? _cutscene;

    /// <summary>Layers of the objects that start it (the player's).</summary>
    internal LayerMask _layerMask;

    private readonly List<SceneObject> _triggeredObjects = new();

    public void Trigger(SceneObject other)
    {
        if (_triggeredObjects.Contains(other) || !LayerExtension.CheckGameObjectLayer(_layerMask, other) || _cutscene is null)
        {
            return;
        }

        _triggeredObjects.Add(other);
        _cutscene.Play(other).Forget(this);
    }

    protected override void OnTriggerEntered(Collider2D other) => Trigger(other.SceneObject);

    protected override void OnTriggerStaying(Collider2D other) => Trigger(other.SceneObject);

    protected override void OnTriggerExited(Collider2D other) => _triggeredObjects.Remove(other.SceneObject);
}
