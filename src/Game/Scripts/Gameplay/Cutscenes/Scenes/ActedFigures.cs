using Engine.Animation;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>Saving and restoring the figures that act in a scene: their animator state and whether they are shown.</summary>
internal static class ActedFigures
{
    /// <summary>Writes the full path hash of the base layer's state of <paramref name="animator"/> (0 without one).</summary>
    public static void SaveState(DataObject dataObject, string key, Animator? animator)
        => dataObject.Add(key, new DataElement(animator is null ? 0 : animator.GetCurrentStateInfo(0).FullPathHash));

    /// <summary>Plays the state stored under <paramref name="key"/>; a missing key or animator changes nothing.</summary>
    public static void LoadState(DataObject dataObject, string key, Animator? animator)
    {
        if (animator is not null && dataObject.Get<DataElement>(key) is { } state)
        {
            var hash = state.ToObject<int>();
            if (hash != 0)
            {
                animator.Play(hash, 0);
            }
        }
    }

    public static void SaveShown(DataObject dataObject, string key, Animator? figure)
        => dataObject.Add(key, new DataElement(figure is not null && figure.SceneObject.ActiveSelf));

    public static void LoadShown(DataObject dataObject, string key, Animator? figure)
    {
        if (figure is not null && dataObject.Get<DataElement>(key) is { } shown)
        {
            figure.SceneObject.SetActive(shown.ToObject<bool>());
        }
    }

    public static bool LoadFlag(DataObject dataObject, string key, bool current)
        => dataObject.Get<DataElement>(key) is { } flag ? flag.ToObject<bool>() : current;
}
