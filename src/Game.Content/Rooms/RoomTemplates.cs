using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.SavavbleExtensions;
using Halden.SaveSystem;

namespace Game.Content.Rooms;

/// <summary>
/// Makes templates fit for rooms that keep their state: each gets a <see cref="Savable"/> with a template
/// identity derived from its name (the same in every run), and templates with health save their health.
/// </summary>
public static class RoomTemplates
{
    /// <summary>The template identity of the template named <paramref name="name"/>.</summary>
    public static string PrefabGuidOf(string name)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes("template:" + name));
        return new Guid(hash).ToString("D");
    }

    /// <summary>The template of that name made savable, or null when <paramref name="templates"/> has none.</summary>
    public static SceneObject? Prepare(string name, Func<string, SceneObject?> templates)
    {
        var template = templates(name);
        if (template is null)
        {
            return null;
        }

        if (template.GetComponent<Savable>() is null)
        {
            template.AddComponent<Savable>().SetIdentity("", PrefabGuidOf(name));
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
