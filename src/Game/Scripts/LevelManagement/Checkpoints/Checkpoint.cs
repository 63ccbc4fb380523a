using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement.Checkpoints;

/// <summary>
/// A level switch target that remembers itself as the respawn point. The last activated checkpoint is
/// shared by all checkpoints for the whole run.
/// </summary>
public class Checkpoint : LevelSwitchTarget
{
    private static string _lastLevelName = "";
    private static string _lastLevelIndex = "";
    private static Vector2 _lastLevelPosition;
    private static CheckpointInput? _levelSwitchInput;

    /// <summary>The sublevel of the last activated checkpoint; empty before the first activation.</summary>
    public static string LastLevelName => _lastLevelName;

    public static string LastLevelIndex => _lastLevelIndex;

    public static Vector2 LastLevelPosition => _lastLevelPosition;

    /// <summary>Makes this the checkpoint the player respawns at.</summary>
    public void ActivateCheckpoint(CheckpointInput? activator)
    {
        _lastLevelIndex = _guid;
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        // A checkpoint that starts with a freshly loaded sublevel runs before the level controller gathers the
        // sublevel under its root (named after the scene); it still sits in the sublevel's own scene then.
        var scene = SceneObject.Scene;
        _lastLevelName = scene is not null && !ReferenceEquals(scene, Scenes.ActiveScene) ? scene.Name : root.SceneObject.Name;
        var p = Transform.Position;
        _lastLevelPosition = new Vector2(p.X, p.Y);
        _levelSwitchInput = activator;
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
        var activator = _levelSwitchInput.Exists() ? _levelSwitchInput : Scenes.FindFirst<CheckpointInput>();
        var switchInput = activator?.GetComponent<LevelSwitchInput>() ?? Scenes.FindFirst<LevelSwitchInput>();
        await controller.SwitchLevel(_lastLevelName, _lastLevelIndex, _lastLevelPosition, switchInput);
    }

    /// <summary>Forgets the respawn point (a new game; tests).</summary>
    internal static void ResetLast()
    {
        _lastLevelName = "";
        _lastLevelIndex = "";
        _lastLevelPosition = Vector2.Zero;
        _levelSwitchInput = null;
    }

    protected override void OnFirstFrame()
    {
        if (string.IsNullOrEmpty(_lastLevelName))
        {
            ActivateCheckpoint(Scenes.FindFirst<CheckpointInput>());
        }
    }
}
