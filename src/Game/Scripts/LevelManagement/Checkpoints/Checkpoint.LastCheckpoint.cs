using System.Numerics;

namespace Game.Scripts.LevelManagement.Checkpoints;

public partial class Checkpoint
{
    /// <summary>The respawn point of one run: sublevel, target identity, position and the activator's modifier.</summary>
    private sealed class LastCheckpoint
    {
        public string LevelName = "";
        public string LevelIndex = "";
        public Vector2 Position;
        public CheckpointInput? SwitchInput;
    }
}
