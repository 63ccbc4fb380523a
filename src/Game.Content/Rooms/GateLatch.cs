using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.VFX;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Content.Rooms;

/// <summary>
/// Opens its gate for good once the bars have had the time to slide up after the gate was unlocked, and
/// saves whether the gate is open (or opening). A save loaded from before the gate was opened closes it
/// again with a new lock, so the key that the save gives back cannot open a second way; a save made while
/// it opened opens it at once.
/// </summary>
public sealed class GateLatch : Component
{
    internal const string OpenKey = "Open";

    /// <summary>Remembers in the room's snapshot that the gate is open.</summary>
    internal Destroyable? _destroyable;

    /// <summary>How long the bars slide before the gate shows open, in seconds of game time.</summary>
    internal float _openTime = 1f;

    /// <summary>The bars that block while the gate is shut; the lock hangs under them.</summary>
    internal SceneObject? _bars;

    /// <summary>The bars' animator (locked, opening, open).</summary>
    internal Animator? _animator;

    /// <summary>Played when the lock opens.</summary>
    internal AudioSource? _sound;

    /// <summary>The current lock; gone once the slide has played.</summary>
    internal LockedTrigger? _lock;

    // Counts opens and closes, so that a slide undone by a loaded save does not open the gate afterwards.
    private int _opens;

    /// <summary>True once the lock has been opened, while the bars slide and afterwards.</summary>
    public bool IsOpen => (_destroyable?.Destroyed ?? false) || !_lock.Exists() || !_lock.IsLocked;

    /// <summary>Starts the slide; the gate counts as open (and stops blocking) when it has played.</summary>
    public void Open() => OpenAfterSlide(++_opens).Forget(this);

    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(OpenKey, new DataElement(IsOpen));
    }

    /// <summary>Opens (silently) or closes the gate as saved; a missing key leaves it as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(OpenKey) is not { } saved)
        {
            return;
        }

        var open = saved.ToObject<bool>();
        if (open && !(_destroyable?.Destroyed ?? true))
        {
            _opens++;
            _destroyable!.Destroy();
        }

        if (open && _lock.Exists())
        {
            DestroyImmediate(_lock.SceneObject);
            _lock = null;
        }
        else if (!open && IsOpen)
        {
            Close();
        }
    }

    private void Close()
    {
        _opens++;
        _destroyable?.Restore();
        if (_lock.Exists())
        {
            _lock.Relock();
        }
        else if (_bars is not null)
        {
            RoomExtras.AddGateLock(this);
            if (_animator?.Controller?.DefaultState is { } locked)
            {
                _animator.Play(locked, 0, 0f);
            }
        }
    }

    private async Task OpenAfterSlide(int open)
    {
        await Wait.Seconds(_openTime, DestroyToken);
        if (open == _opens)
        {
            _destroyable?.Destroy();
        }
    }
}
