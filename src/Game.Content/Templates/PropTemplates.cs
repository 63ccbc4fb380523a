using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.World;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.VFX;

namespace Game.Content.Templates;

/// <summary>
/// The props: spikes, the training dummy, the breakable crate, the key, the health pickup and the locked
/// door. Standing props have their pivot at the bottom centre; spikes sit on a tile's bottom-left corner.
/// </summary>
internal static class PropTemplates
{
    /// <summary>One tile of spikes: a trigger along its lower half that hurts the player and enemies.</summary>
    public static SceneObject BuildSpikes()
    {
        var spikes = SceneObject.CreateTemplate(TemplateNames.Spikes);
        spikes.Layer = GameLayers.Trigger;
        TemplateKit.AddAnimatedSprite(spikes, PropAnimatorControllers.CreateSpikes(), TemplateKit.PropOrder);
        spikes.AddComponent<AnimationOffset>();
        var box = spikes.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.9f, 0.5f);
        box.Offset = new Vector2(0.5f, 0.25f);
        var zone = spikes.AddComponent<DamageZone>();
        zone._damage = 1f;
        zone._hitMask = GameLayers.PlayerMask | GameLayers.EnemyMask;
        return spikes;
    }

    /// <summary>A solid post to practise on: flinches, goes down after five hits and stands up again.</summary>
    public static SceneObject BuildTrainingDummy()
    {
        var dummy = SceneObject.CreateTemplate(TemplateNames.TrainingDummy);
        dummy.Layer = GameLayers.Prop;
        TemplateKit.AddAnimatedSprite(dummy, PropAnimatorControllers.CreateTrainingDummy(), TemplateKit.PropOrder);
        var box = dummy.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 1.5f);
        box.Offset = new Vector2(0f, 0.75f);
        var health = dummy.AddComponent<Health>();
        health._maxHealth = 5f;
        health._stunTime = 0f;
        health._invincibilityTime = 0.15f;
        health._hitForce = 0f;
        var sound = TemplateKit.AddSfx(dummy, GameSounds.Hit, 0.8f);
        health.OnHit.AddPersistent(sound, static s => s.Play());
        GameEffects.AddHitReaction(dummy, health, GameEffects.PropFreeze);
        var reset = dummy.AddComponent<TrainingDummyReset>();
        health.OnDeath.AddPersistent(reset, static r => r.OnOwnerDied());
        WireDeath(dummy, health, removeDelay: -1f, disableColliders: false);

        // The dummy borrows the walker's frames; straw-coloured, it reads as a target, not a foe.
        dummy.AddComponent<SpriteTint>()._tint = new Color(0.95f, 0.78f, 0.55f);
        return dummy;
    }

    /// <summary>A crate that takes two hits, bursts, lets everything through and is swept away.</summary>
    public static SceneObject BuildCrate()
    {
        var crate = SceneObject.CreateTemplate(TemplateNames.Crate);
        crate.Layer = GameLayers.Prop;
        TemplateKit.AddAnimatedSprite(crate, PropAnimatorControllers.CreateCrate(), TemplateKit.PropOrder);
        var box = crate.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.Offset = new Vector2(0f, 0.5f);
        var health = crate.AddComponent<Health>();
        health._maxHealth = 2f;
        health._stunTime = 0f;
        health._invincibilityTime = 0.15f;
        health._hitForce = 0f;
        var sound = TemplateKit.AddSfx(crate, GameSounds.Hit, 0.7f);
        health.OnHit.AddPersistent(sound, static s => s.Play());
        GameEffects.AddHitReaction(crate, health, GameEffects.PropFreeze);
        WireDeath(crate, health, removeDelay: 1.2f, disableColliders: true);
        return crate;
    }

    /// <summary>A floating key that any player takes on touch.</summary>
    public static SceneObject BuildKey()
    {
        var key = SceneObject.CreateTemplate(TemplateNames.Key);
        key.Layer = GameLayers.Pickup;
        TemplateKit.AddAnimatedSprite(key, PropAnimatorControllers.CreateKey(), TemplateKit.PropOrder);
        key.AddComponent<AnimationOffset>();
        var circle = key.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.45f;
        var take = key.AddComponent<KeyPickup>();
        take._receiverLayer = GameLayers.PlayerMask;
        take._onPickup.AddPersistent(GameAudio.AddSoundSpawner(key, GameSounds.Key), static s => s.Play());
        return key;
    }

    /// <summary>A heart vial that a room places: two health back, destroyed when used; a player at full health leaves it.</summary>
    public static SceneObject BuildHealthPickup()
    {
        var pickup = BuildHealthVial(TemplateNames.HealthPickup);
        var heal = pickup.AddComponent<PlacedHealthPickup>();
        heal._receiverLayer = GameLayers.PlayerMask;
        heal._value = 2f;
        heal._onPickup.AddPersistent(GameAudio.AddSoundSpawner(pickup, GameSounds.Pickup), static s => s.Play());
        return pickup;
    }

    /// <summary>The same vial for pickup pools: it goes back to its pool when used.</summary>
    public static SceneObject BuildPooledHealthPickup()
    {
        var pickup = BuildHealthVial(TemplateNames.PooledHealthPickup);
        var heal = pickup.AddComponent<HealthPickup>();
        heal._receiverLayer = GameLayers.PlayerMask;
        heal._value = 2f;
        heal._onPickup.AddPersistent(GameAudio.AddSoundSpawner(pickup, GameSounds.Pickup), static s => s.Play());
        return pickup;
    }

    private static SceneObject BuildHealthVial(string name)
    {
        var pickup = SceneObject.CreateTemplate(name);
        pickup.Layer = GameLayers.Pickup;
        TemplateKit.AddAnimatedSprite(pickup, PropAnimatorControllers.CreateHealthPickup(), TemplateKit.PropOrder);
        pickup.AddComponent<AnimationOffset>();
        var circle = pickup.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.45f;
        return pickup;
    }

    /// <summary>
    /// A door one unit wide and two high that blocks until the player touches it with a key; the panel then
    /// slides up for a second and the door is gone.
    /// </summary>
    public static SceneObject BuildLockedDoor()
    {
        var door = SceneObject.CreateTemplate(TemplateNames.LockedDoor);
        door.Layer = GameLayers.Door;
        var animator = TemplateKit.AddAnimatedSprite(door, PropAnimatorControllers.CreateDoor(), TemplateKit.PropOrder);
        var solid = door.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1f, 2f);
        solid.Offset = new Vector2(0f, 1f);

        // A touch zone a little wider than the panel: standing against the door counts as touching it.
        var touch = door.AddComponent<BoxCollider2D>();
        touch.IsTrigger = true;
        touch.Size = new Vector2(1.4f, 1.8f);
        touch.Offset = new Vector2(0f, 1f);
        var trigger = door.AddComponent<LockedTrigger>();
        trigger._layerMask = GameLayers.PlayerMask;
        trigger._animator = animator;
        trigger._animationTime = 1f;
        var sound = TemplateKit.AddSfx(door, GameSounds.Door);
        trigger._onUnlock.AddPersistent(sound, static s => s.Play());
        door.AddComponent<SavableLock>();
        var knock = door.AddComponent<LockedDoorKnock>();
        knock._door = trigger;
        knock._layerMask = GameLayers.PlayerMask;
        knock._sound = TemplateKit.AddSfx(door, GameSounds.DoorLocked, 0.8f);
        return door;
    }

    internal static DeathSequence WireDeath(SceneObject target, Health health, float removeDelay, bool disableColliders)
    {
        var sequence = target.AddComponent<DeathSequence>();
        sequence._removeDelay = removeDelay;
        sequence._disableCollidersOnDeath = disableColliders;
        health.OnDeath.AddPersistent(sequence, static d => d.OnOwnerDied());
        health.OnHealthChanged.AddPersistent(sequence, static (d, current, max) => d.OnOwnerHealthChanged(current, max));
        return sequence;
    }
}
