/*
 * Checks health pickups, keys and locked doors against a character standing in their trigger
 * areas. Trigger builds any of these as an object with a trigger collider, and Collector adds a
 * floor and a character with health at x = -5, so objects placed there overlap it at once. Keys
 * are counted in static state on KeyPickup, and the class counts the change events during each
 * test. Doors are checked through their lock state, their removal and their saved data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Tests.Fixtures;
using Halden.SaveSystem.Data;

namespace Game.Tests.Combat;

[Collection("Runtime")]
public sealed class PickupTests : IDisposable
{
    private readonly PhysicsRoom _room = new();
    private int _keyEvents;

    public PickupTests()
    {
        // The event is static and outlives the test, so Dispose has to unsubscribe, or it would
        // keep this instance reachable and go on calling it.
        KeyPickup.OnKeyCountChanged += CountKeyEvent;
    }

    public void Dispose()
    {
        KeyPickup.OnKeyCountChanged -= CountKeyEvent;
        _room.Dispose();
    }

    private void CountKeyEvent() => _keyEvents++;

    private SceneObject Trigger<T>(string name, Vector2 at, Action<T>? setup = null)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        // Setup runs while the object is inactive, so the component is not activated before its
        // masks and values are set.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        box.IsTrigger = true;
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        obj.SetActive(true);
        return obj;
    }

    private Health Collector()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, _) = _room.AddCharacter(new Vector2(-5, 0));
        return controller.SceneObject.AddComponent<Health>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FullHealthLeavesAHealthPickupThatHealsLater(bool pooled)
    {
        var health = Collector();
        var pickup = pooled
            ? Trigger<HealthPickup>("heart", new Vector2(-5, 0.75f), p => p._receiverLayer = 1 << PhysicsRoom.CharacterLayer)
            : Trigger<PlacedHealthPickup>("heart", new Vector2(-5, 0.75f), p => p._receiverLayer = 1 << PhysicsRoom.CharacterLayer);
        // The character stands in the trigger at full health for ten steps, and the pickup must
        // not be used up.
        _room.Run(10);
        Assert.True(pickup.ActiveInHierarchy);

        // The character never leaves the trigger, so the pickup has to react without a new entry:
        // 5 - 2 + 1 = 4.
        health.ChangeHealth(-2);
        _room.Run(5);

        Assert.Equal(4f, health.CurrentHealth);
        // Being deactivated or being destroyed both count as gone, which covers the two kinds of
        // pickup.
        Assert.False(pickup.ActiveInHierarchy && !pickup.IsDestroyed);
    }

    [Fact]
    public void PercentageHealingIsClampedAtTheMaximum()
    {
        var health = Collector();
        health.ChangeHealth(-1);
        Trigger<HealthPickup>("heart", new Vector2(-5, 0.75f), p =>
        {
            p._receiverLayer = 1 << PhysicsRoom.CharacterLayer;
            // Half of the maximum is 2.5, so 4 + 2.5 = 6.5 is cut to 5.
            p._value = 0.5f;
            p._calculationType = HealthCalculationType.Percentage;
        });
        _room.Run(5);
        Assert.Equal(5f, health.CurrentHealth);
    }

    [Fact]
    public void KeysOpenDoorsOneEachAndEveryChangeIsAnnounced()
    {
        Collector();
        Trigger<KeyPickup>("key", new Vector2(-5, 0.75f), k => k._receiverLayer = 1 << PhysicsRoom.CharacterLayer);
        Trigger<KeyPickup>("key2", new Vector2(-5, 1.2f), k => k._receiverLayer = 1 << PhysicsRoom.CharacterLayer);
        _room.Run(5);
        Assert.Equal(2, KeyPickup.KeyCount);
        Assert.Equal(2, _keyEvents);

        // The door overlaps the character as soon as it appears and takes one of the two keys,
        // which is the third change event.
        var door = Trigger<LockedTrigger>("door", new Vector2(-4.8f, 0.75f), d =>
        {
            d._layerMask = 1 << PhysicsRoom.CharacterLayer;
            d._animationTime = 0.1f;
        });
        // 20 steps are 0.4 s, longer than the unlock animation of 0.1 s, after which the door is
        // removed.
        _room.Run(20);

        Assert.Equal(1, KeyPickup.KeyCount);
        Assert.Equal(3, _keyEvents);
        Assert.True(door.IsDestroyed);
    }

    [Fact]
    public void ADoorLoadedAsLockedWhileItUnlocksStaysAndOneLoadedAsUnlockedGoes()
    {
        // Placed at x = 10 with no character in the room, so only the direct calls below change
        // the lock.
        var door = Trigger<LockedTrigger>("door", new Vector2(10, 0.75f), d => d._animationTime = 0.1f);
        var save = door.AddComponent<SavableLock>();
        var trigger = door.GetComponent<LockedTrigger>()!;
        var locked = new DataObject();
        save.Save(locked);
        trigger.Unlock();
        var unlocking = new DataObject();
        // Saved while the animation is still running; this state must already count as unlocked.
        save.Save(unlocking);

        // Loading the locked state has to cancel the removal that is under way, or the door would
        // be gone after the 20 steps.
        save.Load(locked);
        _room.Run(20);
        Assert.False(door.IsDestroyed);
        Assert.True(trigger.IsLocked);

        save.Load(unlocking);
        _room.Run(20);
        Assert.True(door.IsDestroyed);
    }

    [Fact]
    public void WithoutKeysADoorStaysLocked()
    {
        Collector();
        var door = Trigger<LockedTrigger>("door", new Vector2(-5, 0.75f), d => d._layerMask = 1 << PhysicsRoom.CharacterLayer);
        _room.Run(5);

        Assert.True(door.GetComponent<LockedTrigger>()!.IsLocked);
        Assert.False(door.IsDestroyed);
        Assert.Equal(0, _keyEvents);
    }

    [Fact]
    public void TwoDoorsTouchedInOneStepWithOneKeyOpenOnlyOne()
    {
        var doors = new[]
        {
            Trigger<LockedTrigger>("first", new Vector2(-5, 0.75f), d => d._layerMask = 1 << PhysicsRoom.CharacterLayer),
            Trigger<LockedTrigger>("second", new Vector2(-5, 0.8f), d => d._layerMask = 1 << PhysicsRoom.CharacterLayer),
        };
        // Hands over one key by calling the pickup directly; this is the first of the two events
        // counted below.
        new SceneObject("giver").AddComponent<KeyPickup>().OnPickup(doors[0]);
        // The character comes last, when both doors are in place, so it touches them in the same
        // step.
        Collector();
        _room.Run(3);

        var locked = doors.Count(d => d.GetComponent<LockedTrigger>()!.IsLocked);
        Assert.Equal(1, locked);
        Assert.Equal(0, KeyPickup.KeyCount);
        // One event for the key gained and one for the key spent; the door that stays locked adds
        // none.
        Assert.Equal(2, _keyEvents);
    }
}
