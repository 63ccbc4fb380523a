using Engine.Core;
using Halden.PowerSingleton;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>Whether any cutscene plays, for the many places that only ask that.</summary>
public static class CutsceneState
{
    /// <summary>True while the cutscene controller lists a playing cutscene; false without a controller.</summary>
    public static bool IsPlaying
    {
        get
        {
            var controller = Single<CutsceneController>.Instance;
            return controller.Exists() && controller.IsPlaying;
        }
    }
}
