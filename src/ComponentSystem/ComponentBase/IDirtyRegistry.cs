namespace Halden.ComponentSystem.ComponentBase;

/// <summary>Lets an unmounted consumer leave the change list of a provider it registered with.</summary>
internal interface IDirtyRegistry
{
    void UnregisterDirty(Action setDirty);
}
