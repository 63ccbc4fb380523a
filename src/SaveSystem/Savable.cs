using Engine.Core;
using Engine.SceneManagement;

namespace Halden.SaveSystem;

/// <summary>
/// Gives its scene object a stable identity for saving (<see cref="Guid"/>) and, for objects made from a
/// registered template, the identity of that template (<see cref="PrefabGuid"/>). At most one per object.
/// </summary>
public sealed class Savable : Component
{
    [GuidReadable]
    private string _guid = "";

    [GuidReadable]
    private string _prefabGuid = "";

    // Not copied when the object is cloned: a clone has not been created yet.
    [NonSerialized]
    private bool _created;

    // The identity this savable holds in the run's register of created savables, if any.
    [NonSerialized]
    private Guid _registered;

    // The created savables of each run by identity, so a new savable checks its identity without walking
    // every object of every scene (a room brings dozens at once).
    private static readonly RuntimeLocal<Dictionary<Guid, Savable>> s_created = new(static () => new Dictionary<Guid, Savable>());

    /// <summary>The object's identity; a new random guid on every read while none is assigned.</summary>
    public Guid Guid => Parse(_guid);

    /// <summary>The identity of the template the object was made from; a new random guid on every read when none.</summary>
    public Guid PrefabGuid => Parse(_prefabGuid);

    /// <summary>The identity as text (8-4-4-4-12 lower-case hexadecimal digits), empty while unassigned.</summary>
    public string GuidText => _guid;

    /// <summary>The template identity as text, empty for objects that are not templates or template instances.</summary>
    public string PrefabGuidText => _prefabGuid;

    /// <summary>
    /// Designer data: sets both identities as guid text. Templates get their template identity here before
    /// they are registered; instances copy both from their template. On a savable that is already live in a
    /// scene, the identity is checked for duplicates again, as on creation.
    /// </summary>
    public void SetIdentity(string guid, string prefabGuid = "")
    {
        _guid = guid ?? "";
        _prefabGuid = prefabGuid ?? "";
        if (_created)
        {
            Unregister();
            EnsureUniqueIdentity();
        }
    }

    protected override void OnCreated()
    {
        var scene = SceneObject.Scene;
        if (scene is null || string.IsNullOrEmpty(scene.Name))
        {
            return;
        }

        _created = true;
        EnsureUniqueIdentity();
    }

    protected override void OnDestroyed()
    {
        Unregister();
        _created = false;
    }

    private static Guid Parse(string text) => System.Guid.TryParse(text, out var guid) ? guid : System.Guid.NewGuid();

    /// <summary>
    /// Gives this savable a new identity when it has none, an unreadable one, or one that a savable created
    /// before it already carries (savables not created yet get theirs checked when they are).
    /// </summary>
    private void EnsureUniqueIdentity()
    {
        var created = s_created.Value;
        var unique = System.Guid.TryParse(_guid, out var own);
        if (unique && created.TryGetValue(own, out var other) && !ReferenceEquals(other, this) && other._created && !other.IsDestroyed)
        {
            unique = false;
        }

        if (!unique)
        {
            own = System.Guid.NewGuid();
            _guid = own.ToString("D");
        }

        created[own] = this;
        _registered = own;
    }

    private void Unregister()
    {
        if (_registered != System.Guid.Empty && s_created.TryGetExisting(out var created)
            && created.TryGetValue(_registered, out var held) && ReferenceEquals(held, this))
        {
            created.Remove(_registered);
        }

        _registered = System.Guid.Empty;
    }
}
