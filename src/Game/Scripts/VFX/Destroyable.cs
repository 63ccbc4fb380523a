using Engine.Core;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.VFX;

/// <summary>
/// A prop with an intact and a destroyed look: <see cref="Destroy()"/> swaps the intact object for the
/// destroyed one once and raises the event. Every destroyable starts intact; a snapshot in which it was
/// destroyed destroys it again (raising the event again).
/// </summary>
public sealed class Destroyable : Component
{
    internal const string DestroyedKey = "Destroyed";

    /// <summary>Shown while intact (designer-set).</summary>
    internal SceneObject? _workingObject;

    /// <summary>Shown once destroyed (designer-set).</summary>
    internal SceneObject? _destroyedObject;

    /// <summary>Raised when the prop is destroyed (designer-wired).</summary>
    internal WiredEvent _onDestroyEvent = new();

    /// <summary>True once destroyed: the own active flag of the destroyed object.</summary>
    public bool Destroyed => _destroyedObject is not null && _destroyedObject.ActiveSelf;

    /// <summary>Raised when the prop is destroyed.</summary>
    public WiredEvent OnDestroyEvent => _onDestroyEvent;

    /// <summary>Shows the destroyed object instead of the intact one and raises the event; nothing when already destroyed.</summary>
    public void Destroy()
    {
        if (Destroyed)
        {
            return;
        }

        _workingObject?.SetActive(false);
        _destroyedObject?.SetActive(true);
        _onDestroyEvent.Invoke();
    }

    /// <summary>
    /// Shows the intact object again without raising anything; for props whose destruction a loaded save
    /// must undo (a gate opened with a key that the save gives back). Loading never calls it.
    /// </summary>
    internal void Restore()
    {
        _destroyedObject?.SetActive(false);
        _workingObject?.SetActive(true);
    }

    /// <summary>Writes "Destroyed" (boolean).</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(DestroyedKey, new DataElement(Destroyed));
    }

    /// <summary>Destroys the prop when "Destroyed" is true; false or a missing key changes nothing.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(DestroyedKey) is { } destroyed && destroyed.ToObject<bool>())
        {
            Destroy();
        }
    }

    protected override void OnCreated()
    {
        _workingObject?.SetActive(true);
        _destroyedObject?.SetActive(false);
    }
}
