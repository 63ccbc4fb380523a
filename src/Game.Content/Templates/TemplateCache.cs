using Engine.Core;

namespace Game.Content.Templates;

/// <summary>One runtime's templates, built on first request; kept in that runtime's asset registry.</summary>
internal sealed class TemplateCache
{
    public const string AssetName = "GameTemplates";

    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    /// <summary>The current runtime's cache, created on first use.</summary>
    public static TemplateCache Current
    {
        get
        {
            var cache = Assets.Load<TemplateCache>(AssetName);
            if (cache is null)
            {
                cache = new TemplateCache();
                Assets.Register(AssetName, cache);
            }

            return cache;
        }
    }

    public SceneObject GetOrBuild(string name, Func<SceneObject> build)
    {
        if (!_templates.TryGetValue(name, out var template) || template.IsDestroyed)
        {
            template = build();
            _templates[name] = template;
        }

        return template;
    }
}
