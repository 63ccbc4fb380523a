using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Helper;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement.Checkpoints;

/// <summary>The player's respawn: holds the player still, covers the screen and switches to the last checkpoint.</summary>
public class CheckpointInput : BaseCharacterInputModifier2d
{
    /// <summary>Raised when the player comes back at the checkpoint.</summary>
    internal WiredEvent _onRespawn = new();

    /// <summary>Time from the death to the respawn, in seconds of game time (whole milliseconds).</summary>
    internal float _respawnDelay = 1f;

    private bool _respawning;
    // Never assigned: the respawning player gets the cleared record.
    private readonly CharacterController2dInputStates _inputStates = default;

    public bool Respawning => _respawning;

    public WiredEvent OnRespawn => _onRespawn;

    public override int InputPriority => 200;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _respawning ? _inputStates : currentInput;

    /// <summary>Starts the respawn sequence (called from designer-wired events, such as the player's death).</summary>
    public void Respawn() => RespawnSequence().Forget(this);

    private async Task RespawnSequence()
    {
        _respawning = true;
        try
        {
            await Wait.Seconds((int)(_respawnDelay * 1000f) / 1000f);
            var transitions = Single<SceneTransitionController>.Instance;
            if (transitions is not null)
            {
                await transitions.TransitionWrapper(async () =>
                {
                    SceneObject.SetActive(false);
                    SceneObject.SetActive(true);
                    await Checkpoint.SpawnLastCheckpoint();
                });
            }

            _onRespawn.Invoke();
        }
        finally
        {
            _respawning = false;
        }
    }
}
