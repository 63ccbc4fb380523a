using Engine.Core;

namespace Engine.Rendering;

/// <summary>A designer asset listing post-processing settings, at most one of each kind.</summary>
public sealed class PostProcessProfile : Asset
{
    private readonly List<PostProcessSetting> _settings = new();

    public IReadOnlyList<PostProcessSetting> Settings => _settings;

    /// <summary>The setting of a kind, or false when the profile has none.</summary>
    public bool TryGet<T>(out T setting)
        where T : PostProcessSetting
    {
        foreach (var s in _settings)
        {
            if (s is T found)
            {
                setting = found;
                return true;
            }
        }

        setting = null!;
        return false;
    }

    /// <summary>Adds a setting of a kind and returns it; an existing one of that kind is returned instead.</summary>
    public T Add<T>()
        where T : PostProcessSetting, new()
    {
        if (TryGet<T>(out var existing))
        {
            return existing;
        }

        var setting = new T();
        _settings.Add(setting);
        return setting;
    }

    public bool Remove(PostProcessSetting setting) => _settings.Remove(setting);
}
