using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Halden.PowerSingleton;
using Halden.PowerSingleton.Attributes;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// Moves the player between sublevels. A switch loads the target sublevel additively with the game frozen,
/// gathers its objects under a root named after the scene, swaps the old sublevel's state into a snapshot
/// and the new one's out of its last snapshot, places the new root so that the entry lies where the player
/// touched the exit, walks the player out (or teleports player and camera to a plain spawn point), waits
/// for the camera to settle in the new room, and only then discards the old sublevel. Placed in the main
/// scene; the service locator never creates it. Snapshots live as long as the controller.
/// </summary>
[PowerSingleton]
public sealed class LevelController : Component
{
    internal const string MainObjectName = "Main";

    private readonly Dictionary<string, DataObject> _sceneData = new(StringComparer.Ordinal);

    // Snapshots handed out for a save or taken in from one: others hold them, so they are never recycled.
    private readonly HashSet<DataObject> _sharedSnapshots = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _mainObject;
    private SceneObject? _currentLevel;

    /// <summary>Where the game starts (designer-set).</summary>
    internal LevelSwitchTargetData _target = new();

    private readonly Dictionary<string, HashSet<string>> _builtSavables = new(StringComparer.Ordinal);

    // Lists the switch walks reuse, so a switch makes none of its own: emptied after each use.
    private readonly List<SceneObject> _roots = new();
    private readonly List<Scene> _scenes = new();
    private readonly List<Savable> _savables = new();
    private readonly List<LevelSwitchTarget> _targets = new();

    /// <summary>Seconds the player must have left every switch trigger before an entry walk ends (designer-set).</summary>
    internal float _triggerCooldown = 0.1f;

    private float _lastTriggerTime;
    private bool _switchingLevel;

    // What the running switch's waits test: the direction walked out of the entry, and the room to settle in.
    private Vector2 _walkDirection;
    private LevelSwitchInput? _walkInput;
    private CameraController2d? _settleCamera;
    private CameraBounds2d? _settleIn;
    private Func<bool>? _walksOut;
    private Func<bool>? _settled;
    private CharacterController2dInputStates _inputStates;

    /// <summary>True while a switch runs.</summary>
    public bool SwitchingLevel => _switchingLevel;

    /// <summary>The root that holds every object of the main scene, named "Main"; null before the start.</summary>
    public SceneObject? MainObject => _mainObject;

    /// <summary>Root of the sublevel in play, named like its scene; null before the first switch completes.</summary>
    public SceneObject? CurrentLevel => _currentLevel;

    /// <summary>Where the game starts.</summary>
    public LevelSwitchTargetData Target
    {
        get => _target;
        set => _target = value ?? new LevelSwitchTargetData();
    }

    /// <summary>Names of the sublevels that have a snapshot.</summary>
    internal IReadOnlyCollection<string> SnapshotNames => _sceneData.Keys;

    /// <summary>The snapshots of the rooms as they are now (stored snapshots are never changed, only replaced).</summary>
    internal Dictionary<string, DataObject> CopySnapshots()
    {
        foreach (var snapshot in _sceneData.Values)
        {
            _sharedSnapshots.Add(snapshot);
        }

        return new(_sceneData, StringComparer.Ordinal);
    }

    /// <summary>Replaces every room's snapshot with <paramref name="snapshots"/>; null forgets them all (first visits again).</summary>
    internal void ReplaceSnapshots(IReadOnlyDictionary<string, DataObject>? snapshots)
    {
        _sceneData.Clear();
        _sharedSnapshots.Clear();
        if (snapshots is null)
        {
            return;
        }

        foreach (var (name, snapshot) in snapshots)
        {
            _sceneData[name] = snapshot;
            _sharedSnapshots.Add(snapshot);
        }
    }

    /// <summary>Game time of the latest switch request, accepted or not.</summary>
    internal float LastTriggerTime => _lastTriggerTime;

    /// <summary>Switches to <paramref name="target"/>; see <see cref="SwitchLevel(string, string, Vector2, LevelSwitchInput?)"/>.</summary>
    public Task SwitchLevel(LevelSwitchTargetData target, Vector2 callPosition, LevelSwitchInput? callerInput)
    {
        ArgumentNullException.ThrowIfNull(target);
        return SwitchLevel(target.SceneName, target.TargetId, callPosition, callerInput);
    }

    /// <summary>
    /// Switches to the entry <paramref name="targetId"/> of sublevel <paramref name="sceneName"/>, placed at
    /// world point <paramref name="callPosition"/>; <paramref name="callerInput"/> is the player's takeover
    /// (walked out of the entry or teleported to it), or null. A request while a switch runs only refreshes
    /// the trigger time. Completes when the old sublevel is gone, or early after a logged failure.
    /// </summary>
    public Task SwitchLevel(string sceneName, string targetId, Vector2 callPosition, LevelSwitchInput? callerInput)
        => RunSwitch(sceneName, targetId, Vector2.Zero, callPosition, callerInput);

    /// <summary>
    /// Switches to sublevel <paramref name="sceneName"/> for a loaded save, without an entry: the new room is
    /// placed so that its room-local point <paramref name="roomPosition"/> lies where <paramref name="player"/>
    /// stands, and the camera jumps into the room there. Completes with true once the old room is gone, or
    /// with false when the switch could not start (another one runs) or failed (logged; the old room stays).
    /// </summary>
    public Task<bool> SwitchForLoad(string sceneName, Vector2 roomPosition, LevelSwitchInput? player)
    {
        var at = player.Exists() ? player.Transform.Position : Vector3.Zero;
        return RunSwitch(sceneName, null, roomPosition, new Vector2(at.X, at.Y), player);
    }

    // The switch sequence; without a target id the room-local point entryPoint is the entry, and nobody walks.
    private async Task<bool> RunSwitch(string sceneName, string? targetId, Vector2 entryPoint, Vector2 callPosition, LevelSwitchInput? callerInput)
    {
        _lastTriggerTime = Time.TimeSinceStart;
        if (_switchingLevel || string.IsNullOrEmpty(sceneName))
        {
            return false;
        }

        _switchingLevel = true;
        var token = DestroyToken;
        SceneObject? level = null;
        CameraBounds2d[]? disabledBounds = null;
        try
        {
            if (Application.IsPlaying)
            {
                Time.TimeScale = 0f;
            }

            await Scenes.LoadAsync(sceneName, LoadMode.Additive);
            Time.TimeScale = 1f;
            if (!this.Exists())
            {
                return false;
            }

            level = AddCurrentSceneObjects(sceneName);
            RememberBuilt(sceneName, level);
            var target = targetId is null ? null : FindTarget(level, targetId);
            if (target is null && targetId is not null)
            {
                // A development build would pause here for the designer; the game goes on in the old room.
                Log.Error("No LevelSwitchTarget with index " + targetId + " found in scene " + sceneName, this);
                Abandon(level, sceneName, callerInput, null);
                return false;
            }

            await Wait.EndOfFrame(token);

            // The old room is captured before the new one is restored, but keeps its savables until it is
            // destroyed: a switch that fails on the way leaves it as it was, still saved with F5.
            if (_currentLevel.Exists())
            {
                CaptureSceneData(_currentLevel);
            }

            RestoreSceneData(level);

            var levelPosition = level.Transform.Position;
            var targetPosition = target is not null ? target.Transform.Position : levelPosition + new Vector3(entryPoint, 0f);
            level.Transform.Position = new Vector3(
                levelPosition.X - targetPosition.X + callPosition.X,
                levelPosition.Y - targetPosition.Y + callPosition.Y,
                0f);

            if (_currentLevel.Exists())
            {
                disabledBounds = CameraBounds2d.GetAllBounds(_currentLevel);
                foreach (var old in disabledBounds)
                {
                    old.Enabled = false;
                }
            }

            var bounds = CameraBounds2d.GetClosestBounds(callPosition, level);
            var camera = Single<CameraController2d>.Instance;
            if (target is null)
            {
                // A loaded save: the player already stands on the room's point; the camera jumps there.
                if (camera is not null && bounds is not null)
                {
                    camera.ForceInBounds(bounds);
                }
            }
            else if (callerInput.Exists())
            {
                var direction = target.TargetDirection;
                if (direction.LengthSquared() >= 1e-10f)
                {
                    _walkDirection = direction;
                    _walkInput = callerInput;
                    await Wait.Until(_walksOut ??= WalksOut, token);
                }
                else
                {
                    bounds = Teleport(callerInput.SceneObject, target, camera, level) ?? bounds;
                }
            }

            if (camera is not null && bounds is not null)
            {
                _settleCamera = camera;
                _settleIn = bounds;
                await Wait.Until(_settled ??= Settled, token);
            }

            if (callerInput.Exists())
            {
                _inputStates = default;
                callerInput.OverrideInput = _inputStates;
            }

            if (_currentLevel.Exists())
            {
                ReleaseSavables(_currentLevel);
                Destroy(_currentLevel);
            }

            _ = Scenes.UnloadAsync(sceneName);
            _currentLevel = level;
            _switchingLevel = false;
            ForgetWaits();
            return true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The controller is gone, and the switch with it.
            return false;
        }
        catch (Exception e)
        {
            Log.Error("Level switch to " + sceneName + " failed: " + e.Message, this);
            Abandon(level, sceneName, callerInput, disabledBounds);
            return false;
        }
        finally
        {
            ForgetWaits();
        }
    }

    /// <summary>
    /// Builds the current sublevel again from its scene (a room read again from disk) in place of the old
    /// copy: the new copy lies where the old one lay and takes the old one's snapshot, so the objects that
    /// still exist keep their state, and objects new in the map come as placed; the player is not moved.
    /// Refused (false) while a switch runs or before the first room; completes when the new copy is in place,
    /// false after a logged failure (the old copy then plays on, its state kept in its snapshot for the next
    /// visit).
    /// </summary>
    public async Task<bool> ReloadLevel()
    {
        if (_switchingLevel || !_currentLevel.Exists())
        {
            return false;
        }

        var old = _currentLevel;
        var sceneName = old.Name;
        _switchingLevel = true;
        SceneObject? level = null;
        try
        {
            // The old copy gives up its identities before the new one is built, so the new copy's savables
            // keep the identities that the snapshot knows them by.
            StoreSceneData(old);
            await Scenes.LoadAsync(sceneName, LoadMode.Additive);
            if (!this.Exists() || !old.Exists())
            {
                return false;
            }

            level = AddCurrentSceneObjects(sceneName);
            level.Transform.Position = old.Transform.Position;

            // Savables the map has newly placed are in no snapshot of the old copy; they stay as placed
            // instead of counting as gone.
            _builtSavables.Remove(sceneName, out var built);
            RememberBuilt(sceneName, level);
            var added = new List<Savable>();
            foreach (var savable in SavablesOf(level))
            {
                if (built is not null && !built.Contains(savable.GuidText))
                {
                    added.Add(savable);
                    savable.Transform.SetParent(null, keepWorld: true);
                }
            }

            RestoreSceneData(level);
            foreach (var savable in added)
            {
                if (savable.Exists())
                {
                    savable.Transform.SetParent(level.Transform, keepWorld: true);
                }
            }

            Destroy(old);
            _ = Scenes.UnloadAsync(sceneName);
            _currentLevel = level;
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("Reloading " + sceneName + " failed: " + e.Message, this);
            if (level.Exists() && !ReferenceEquals(level, _currentLevel))
            {
                Destroy(level);
            }

            return false;
        }
        finally
        {
            _switchingLevel = false;
        }
    }

    protected override void OnFirstFrame()
    {
        _switchingLevel = false;
        _mainObject = AddCurrentSceneObjects(MainObjectName);
        var input = Scenes.FindFirst<LevelSwitchInput>();
        SwitchLevel(_target, Vector2.Zero, input).Forget(this);
    }

    /// <summary>
    /// Gathers every root object of the loaded scenes, except the main root, the current sublevel and the new
    /// root itself, under a new root named <paramref name="sceneName"/> in the active scene.
    /// </summary>
    internal SceneObject AddCurrentSceneObjects(string sceneName)
    {
        var root = new SceneObject(sceneName);
        var scenes = _scenes;
        var roots = _roots;
        try
        {
            scenes.AddRange(Scenes.LoadedScenes);
            foreach (var scene in scenes)
            {
                scene.GetRootObjects(roots);
                foreach (var candidate in roots)
                {
                    if (ReferenceEquals(candidate, _mainObject) || ReferenceEquals(candidate, _currentLevel) || ReferenceEquals(candidate, root) || candidate.IsDestroyed)
                    {
                        continue;
                    }

                    candidate.Transform.SetParent(root.Transform, keepWorld: true);
                }
            }
        }
        finally
        {
            scenes.Clear();
            roots.Clear();
        }

        return root;
    }

    /// <summary>Notes which savables a fresh build of the sublevel places, so a reload can tell what is new.</summary>
    private void RememberBuilt(string sceneName, SceneObject level)
    {
        // Each room keeps its set from build to build; a reload takes the old one out before it asks for the new.
        if (!_builtSavables.TryGetValue(sceneName, out var guids))
        {
            guids = new HashSet<string>(StringComparer.Ordinal);
            _builtSavables[sceneName] = guids;
        }

        guids.Clear();
        var savables = _savables;
        try
        {
            level.GetComponentsInChildren(savables);
            foreach (var savable in savables)
            {
                guids.Add(savable.GuidText);
            }
        }
        finally
        {
            savables.Clear();
        }
    }

    private static List<Savable> SavablesOf(SceneObject level)
    {
        var savables = new List<Savable>();
        level.GetComponentsInChildren(savables);
        return savables;
    }

    /// <summary>Captures <paramref name="level"/> into its snapshot, then removes its savable identities.</summary>
    internal void StoreSceneData(SceneObject level)
    {
        CaptureSceneData(level);
        ReleaseSavables(level);
    }

    /// <summary>
    /// Captures <paramref name="level"/> into its snapshot, replacing an earlier one. The earlier one's nodes are
    /// recycled for the next captures unless a save holds it.
    /// </summary>
    internal void CaptureSceneData(SceneObject level)
    {
        var snapshot = new DataObject();
        TempSaveManager.Save(level, snapshot);
        if (_sceneData.TryGetValue(level.Name, out var previous) && !_sharedSnapshots.Remove(previous))
        {
            DataTrees.Recycle(previous);
        }

        _sceneData[level.Name] = snapshot;
    }

    /// <summary>Removes the savable identities of a captured room that is about to go.</summary>
    private void ReleaseSavables(SceneObject level)
    {
        var savables = _savables;
        try
        {
            level.GetComponentsInChildren(savables);
            foreach (var savable in savables)
            {
                DestroyImmediate(savable);
            }
        }
        finally
        {
            savables.Clear();
        }
    }

    /// <summary>Applies the last snapshot of <paramref name="level"/>'s sublevel; nothing on a first visit.</summary>
    internal void RestoreSceneData(SceneObject level)
    {
        if (!_sceneData.TryGetValue(level.Name, out var snapshot))
        {
            return;
        }

        // The snapshot is read from its start each time instead of being copied; applying it only reads it, so
        // it stays as it is for the next visit, a failed switch or a save that holds it.
        DataTrees.Rewind(snapshot);
        TempSaveManager.Load(level, snapshot);
    }

    private LevelSwitchTarget? FindTarget(SceneObject level, string targetId)
    {
        var targets = _targets;
        try
        {
            level.GetComponentsInChildren(targets);
            foreach (var target in targets)
            {
                if (string.Equals(target.Id, targetId, StringComparison.Ordinal))
                {
                    return target;
                }
            }

            return null;
        }
        finally
        {
            targets.Clear();
        }
    }

    // The waits of a switch test these once per frame; the tests are made once and read what the switch set.
    private bool WalksOut() => WalkOut(_walkDirection, _walkInput!);

    private bool Settled() => !_settleCamera.Exists() || !_settleIn.Exists() || _settleCamera.IsInBounds(_settleIn);

    private void ForgetWaits()
    {
        _walkInput = null;
        _settleCamera = null;
        _settleIn = null;
    }

    // The per-frame test of the entry walk: keep walking out, done once no trigger was touched for a while.
    private bool WalkOut(Vector2 direction, LevelSwitchInput callerInput)
    {
        var movement = direction.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(direction);
        _inputStates = _inputStates with { Movement = movement };
        if (callerInput.Exists())
        {
            callerInput.OverrideInput = _inputStates;
        }

        return Time.TimeSinceStart - _lastTriggerTime > _triggerCooldown;
    }

    /// <summary>Puts the player on a plain spawn point and moves the camera by the same offset; returns the room to settle in.</summary>
    private static CameraBounds2d? Teleport(SceneObject player, LevelSwitchTarget target, CameraController2d? camera, SceneObject level)
    {
        var playerPosition = player.Transform.Position;
        var spawn = target.Transform.Position;
        player.Transform.Position = spawn;
        var bounds = CameraBounds2d.GetClosestBounds(new Vector2(spawn.X, spawn.Y), level);
        if (camera is not null)
        {
            var cameraPosition = camera.Transform.Position;
            camera.SetPosition(cameraPosition - playerPosition + spawn);
            if (bounds is not null)
            {
                camera.ForceInBounds(bounds);
            }
        }

        return bounds;
    }

    /// <summary>After a failed step: drop the half-made room, give the old room its camera back, hand input back.</summary>
    private void Abandon(SceneObject? level, string sceneName, LevelSwitchInput? callerInput, CameraBounds2d[]? disabledBounds)
    {
        Time.TimeScale = 1f;
        if (level.Exists() && !ReferenceEquals(level, _currentLevel))
        {
            Destroy(level);
        }

        if (disabledBounds is not null)
        {
            foreach (var bounds in disabledBounds)
            {
                if (bounds.Exists())
                {
                    bounds.Enabled = true;
                }
            }
        }

        if (Scenes.GetSceneByName(sceneName) is { } scene && scene != Scenes.ActiveScene)
        {
            Scenes.UnloadAsync(scene);
        }

        _inputStates = default;
        if (callerInput.Exists())
        {
            callerInput.OverrideInput = _inputStates;
        }

        _switchingLevel = false;
    }
}
