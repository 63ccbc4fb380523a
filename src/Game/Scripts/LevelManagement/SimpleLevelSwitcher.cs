using Engine.Core;
using Game.Scripts.CustomAttributes;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Helper;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement;

/// <summary>Replaces the whole scene through the transition, from a scene event such as a button.</summary>
public class SimpleLevelSwitcher : Component
{
    [CustomSceneAsset]

    /// <summary>The scene loaded when switching.</summary>
    internal string _sceneName = "";

    public void LoadLevel()
    {
        if (CutsceneState.IsPlaying)
        {
            return;
        }

        Single<SceneTransitionController>.Instance?.LoadLevel(_sceneName);
    }
}
