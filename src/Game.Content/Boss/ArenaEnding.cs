using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Helper;
using Halden.PowerSingleton;

namespace Game.Content.Boss;

/// <summary>
/// Ends the fight: when the boss dies, the ending scene (if any) plays with the player as its user, and
/// then the whole game moves on to the credits under the full-screen transition, which waits for the
/// ending to finish.
/// </summary>
public sealed class ArenaEnding : Component
{
    /// <summary>The boss whose death ends the fight.</summary>
    internal BossAI? _boss;

    /// <summary>The ending scene played after the death; none goes straight on.</summary>
    internal BaseCutscene? _outro;

    /// <summary>The scene loaded after the ending.</summary>
    internal string _nextScene = "Credits";

    /// <summary>Time from the death to the ending scene, in seconds of game time.</summary>
    internal float _delay = 0.5f;

    private bool _ended;

    public bool Ended => _ended;

    protected override void OnCreated()
    {
        _boss?.OnDeath.AddListener(OnBossDied);
    }

    private void OnBossDied()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        EndFight().Forget(this);
    }

    private async Task EndFight()
    {
        if (_outro.Exists())
        {
            var player = Engine.SceneManagement.Scenes.FindFirst<CharacterInput2d>()?.SceneObject;
            _outro!.Play(player).Forget(this);
        }

        await Wait.Seconds(_delay, DestroyToken);
        var transition = Single<SceneTransitionController>.Instance;
        if (transition is null)
        {
            Log.Warning("ArenaEnding found no transition controller; the game stays in the arena", this);
            return;
        }

        transition.LoadLevel(_nextScene);
    }
}
