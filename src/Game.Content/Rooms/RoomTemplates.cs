using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.SavavbleExtensions;
using Halden.SaveSystem;

namespace Game.Content.Rooms;

/// <summary>
/// Makes templates fit for rooms that keep their state: each gets a <see cref="Savable"/> with a template
/// identity derived from its name (the same in every run) and keeps its place in the room, and templates
/// with health save their health. A template re-created from a snapshot so comes back where it was.
/// </summary>
public static class RoomTemplates
{
    /// <summary>The template identity of the template named <paramref name="name"/>.</summary>
    public static string PrefabGuidOf(string name) => StableGuid("template:" + name);

    /// <summary>A guid (as text) that always comes out the same for the same <paramref name="key"/>.</summary>
    public static string StableGuid(string key) => new Guid(MD5.HashData(Encoding.UTF8.GetBytes(key))).ToString("D");

    /// <summary>The template of that name made savable, or null when <paramref name="templates"/> has none.</summary>
    public static SceneObject? Prepare(string name, Func<string, SceneObject?> templates)
    {
        var template = templates(name);
        if (template is null)
        {
            return null;
        }

        var savable = template.GetComponent<Savable>();
        if (savable is null)
        {
            template.AddComponent<Savable>().SetIdentity("", PrefabGuidOf(name));
        }
        else if (savable.PrefabGuidText.Length == 0)
        {
            savable.SetIdentity(savable.GuidText, PrefabGuidOf(name));
        }

        if (template.GetComponent<SavableLocalTransform>() is null)
        {
            template.AddComponent<SavableLocalTransform>();
        }

        if (template.GetComponent<Health>() is not null && template.GetComponent<SavableHealth>() is null)
        {
            template.AddComponent<SavableHealth>();
        }

        return template;
    }

    /// <summary>A registry of the named templates, each made savable; unknown names are left out.</summary>
    public static PrefabRegistry Registry(IEnumerable<string> names, Func<string, SceneObject?> templates)
    {
        var savables = new List<Savable>();
        foreach (var name in names)
        {
            if (Prepare(name, templates)?.GetComponent<Savable>() is { } savable)
            {
                savables.Add(savable);
            }
        }

        return new PrefabRegistry(savables.ToArray());
    }
}
