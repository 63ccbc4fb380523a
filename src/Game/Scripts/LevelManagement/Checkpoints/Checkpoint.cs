using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement.Checkpoints;

/// <summary>
/// A level switch target that remembers itself as the respawn point. The last activated checkpoint is
/// shared by all checkpoints for the whole run.
/// </summary>
public partial class Checkpoint : LevelSwitchTarget
{
    // The respawn point of the current run; a new runtime starts without one.
    private static readonly RuntimeLocal<LastCheckpoint> s_last = new(static () => new LastCheckpoint());

    /// <summary>The sublevel of the last activated checkpoint; empty before the first activation.</summary>
    public static string LastLevelName => s_last.Value.LevelName;

    /// <summary>The target identity of the last activated checkpoint; empty before the first activation.</summary>
    public static string LastLevelIndex => s_last.Value.LevelIndex;

    /// <summary>Where the last activated checkpoint stood, in world units, when it was activated.</summary>
    public static Vector2 LastLevelPosition => s_last.Value.Position;

    /// <summary>Makes this the checkpoint the player respawns at.</summary>
    public void ActivateCheckpoint(CheckpointInput? activator)
    {
        var last = s_last.Value;
        last.LevelIndex = _guid;
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        // A checkpoint that starts with a freshly loaded sublevel runs before the level controller gathers the
        // sublevel under its root (named after the scene); it still sits in the sublevel's own scene then.
        var scene = SceneObject.Scene;
        last.LevelName = scene is not null && !ReferenceEquals(scene, Scenes.ActiveScene) ? scene.Name : root.SceneObject.Name;
        var p = Transform.Position;
        last.Position = new Vector2(p.X, p.Y);
        last.SwitchInput = activator;
    }

    /// <summary>Switches to the last checkpoint's sublevel and target, placed where it stood.</summary>
    public static async Task SpawnLastCheckpoint()
    {
        var controller = Single<LevelController>.Instance;
        if (!controller.Exists())
        {
            return;
        }

        // The remembered activator may be gone with its scene; the player's own modifier is found again.
        var last = s_last.Value;
        var activator = last.SwitchInput.Exists() ? last.SwitchInput : Scenes.FindFirst<CheckpointInput>();
        var switchInput = activator?.GetComponent<LevelSwitchInput>() ?? Scenes.FindFirst<LevelSwitchInput>();
        await controller.SwitchLevel(last.LevelName, last.LevelIndex, last.Position, switchInput);
    }

    protected override void OnFirstFrame()
    {
        if (string.IsNullOrEmpty(s_last.Value.LevelName))
        {
            ActivateCheckpoint(Scenes.FindFirst<CheckpointInput>());
        }
    }
}
