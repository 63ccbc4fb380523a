using Engine.Core;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A scene pickup that needs a component of type T on the collector.</summary>
public abstract class BasePickup<T> : BasePickup
    where T : class
{
    public override bool OnPickup(SceneObject receiver)
    {
        var component = receiver.GetComponent<T>();
        return component is not null && OnPickup(component);
    }

    public abstract bool OnPickup(T receiver);
}
