/*
 * Drives the state changes of components and of whole object trees, and runs the callback that
 * belongs to each change. Activate and Deactivate walk a tree and hand each component to Awaken or
 * Disable; destruction disables first and then marks and notifies. State flags are set before the
 * matching callback runs, because callbacks can re-enter these methods. All callbacks go through
 * Invoke, which logs exceptions so that a failing component does not stop the walk.
 */
namespace Engine.Core;

/// <summary>Moves components through created, enabled, disabled and destroyed, in the documented order.</summary>
internal static class Lifecycle
{
    /// <summary>Creates the component if needed and enables it when it is switched on and its object runs.</summary>
    public static void Awaken(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.IsCreated)
        {
            // Set before the callback, so a nested Awaken cannot run Created twice. Created runs
            // even when the component is switched off or its object is not live.
            component.IsCreated = true;
            Invoke(component, ComponentCallbacks.Created);
        }

        // The Created callback may have destroyed the component or stopped its object, so both are
        // checked again before enabling.
        if (component.IsDestroyed || !component.SceneObject.IsLive)
        {
            return;
        }

        if (component.Enabled && !component.IsRunning)
        {
            // Marked running first, so a Disable called from inside the Enabled callback takes
            // effect and unregisters the component.
            component.IsRunning = true;
            Runtime.CurrentOrNull?.Register(component);
            Invoke(component, ComponentCallbacks.Enabled);
        }
    }

    public static void Disable(Component component)
    {
        if (!component.IsRunning)
        {
            return;
        }

        component.IsRunning = false;
        Runtime.CurrentOrNull?.Unregister(component);
        Invoke(component, ComponentCallbacks.Disabled);
    }

    /// <summary>Runs the components of a newly live object, then of its active children, parents first.</summary>
    public static void Activate(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            Awaken(obj.ComponentAt(i));
            // A callback may have switched the object off; its remaining components and children
            // are then left alone.
            if (!obj.IsLive)
            {
                return;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.IsLive)
            {
                Activate(child);
            }
        }
    }

    /// <summary>Disables every running component of an object that stopped running, and of its children.</summary>
    public static void Deactivate(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            Disable(obj.ComponentAt(i));
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A child that is itself switched off is skipped with its whole branch.
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case Component component:
                DestroyComponent(component, detach: true);
                break;
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
        }
    }

    private static void DestroyComponent(Component component, bool detach)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Disabled runs while IsDestroyed is still false. The flag is then set before the
        // Destroyed callback, so a nested destroy returns at once. A component that was never
        // created gets no Destroyed callback.
        Disable(component);
        component.IsDestroyed = true;
        if (component.IsCreated)
        {
            Invoke(component, ComponentCallbacks.Destroyed);
        }

        component.CancelDestroyToken();
        // DestroyTree passes false because it walks the component list by index; removing entries
        // during that walk would shift the rest and skip some.
        if (detach)
        {
            SceneObject obj = component.SceneObject;
            obj.RemoveComponent(component);
            obj.Transform.Observer?.ComponentsChanged(obj.Transform);
        }
    }

    private static void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // The live tree is deactivated as a whole before anything in it is marked destroyed, so a
        // parent's Destroyed callback comes after its active children were disabled. Detaching
        // comes last, once the tree has been walked.
        if (obj.IsLive)
        {
            Deactivate(obj);
        }

        DestroyTree(obj);
        obj.Transform.DetachForDestroy();
    }

    private static void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            DestroyComponent(obj.ComponentAt(i), detach: false);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DestroyTree(transform.GetChild(i).SceneObject);
        }
    }

    public static void Invoke(Component component, ComponentCallbacks which)
    {
        // Callbacks the component does not declare in its flags are skipped without a call.
        if (!component.Callbacks.Has(which))
        {
            return;
        }

        try
        {
            switch (which)
            {
                case ComponentCallbacks.Created:
                    component.RunCreated();
                    break;
                case ComponentCallbacks.Enabled:
                    component.RunEnabled();
                    break;
                case ComponentCallbacks.Disabled:
                    component.RunDisabled();
                    break;
                case ComponentCallbacks.FirstFrame:
                    component.RunFirstFrame();
                    break;
                case ComponentCallbacks.Destroyed:
                    component.RunDestroyed();
                    break;
                case ComponentCallbacks.Quitting:
                    component.RunApplicationQuitting();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, component);
        }
    }
}
