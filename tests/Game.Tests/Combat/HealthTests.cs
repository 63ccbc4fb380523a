/*
 * Checks how health reacts to hits, healing and direct assignment, and how stun and damage zones
 * build on it. Make returns a Health together with a log of its events as strings, so tests can
 * compare both the value and what was announced. Tests that depend on time advance the physics
 * room, whose steps last 0.02 seconds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Combat;

[Collection("Runtime")]
public sealed class HealthTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Has no attacker and no position; only the amount and the way it is calculated vary.
    /// </summary>
    private static HitInfo Melee(float damage, HealthCalculationType type = HealthCalculationType.Flat)
        => new(damage, type, Vector2.Zero, Vector2.UnitX, null, HitTypes.Melee);

    private (Health Health, List<string> Events) Make(float max = 5f)
    {
        var obj = new SceneObject("target");
        obj.SetActive(false);
        var health = obj.AddComponent<Health>();
        health._maxHealth = max;
        obj.SetActive(true);
        // Listeners are attached after activation, so the log holds only what the test itself
        // causes.
        var events = new List<string>();
        health.OnHealthChanged.AddListener((c, m) => events.Add($"changed {c}/{m}"));
        health.OnHit.AddListener((h, c, m) => events.Add($"hit {c}"));
        health.OnDeath.AddListener(() => events.Add("death"));
        return (health, events);
    }

    [Fact]
    public void PercentageDamageIsAShareOfTheMaximum()
    {
        var (health, _) = Make();
        // 0.2 of the maximum of 5 is 1, which leaves 4.
        health.Hit(Melee(0.2f, HealthCalculationType.Percentage));
        Assert.Equal(4f, health.CurrentHealth, 4);
    }

    [Fact]
    public void HitsDuringInvincibilityChangeNothingAndRaiseNothing()
    {
        var (health, events) = Make();
        health.Hit(Melee(1));
        events.Clear();
        // Ten steps are 0.2 s, still inside the invincibility that the first hit started.
        _room.Run(10);
        health.Hit(Melee(1));
        Assert.Equal(4f, health.CurrentHealth);
        Assert.Empty(events);

        // Now 30 steps, or 0.6 s, have passed since the first hit, and damage counts again: 4 - 1
        // = 3.
        _room.Run(20);
        Assert.False(health.IsInvincible);
        health.Hit(Melee(1));
        Assert.Equal(3f, health.CurrentHealth);
    }

    [Fact]
    public void HealingClampsAndDeathHappensOnce()
    {
        var (health, events) = Make();
        health.ChangeHealth(-2);
        // 5 - 2 + 10 would be 13; healing stops at the maximum of 5.
        health.ChangeHealth(10);
        Assert.Equal(5f, health.CurrentHealth);

        health.ChangeHealth(-10);
        // Damage to something already dead must neither go below zero nor raise a second death,
        // which the log confirms.
        health.ChangeHealth(-1);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(health.IsDead);
        Assert.Single(events, e => e == "death");
        // Health is also an input modifier: once dead, it turns a fully pressed record into a
        // neutral one.
        Assert.Equal(default, health.ModifyInput(new CharacterController2dInputStates(Vector2.UnitX, true, true, true), default));
    }

    [Fact]
    public void SettingHealthIsNotClampedAndHealingRevivesWithoutADeathEvent()
    {
        var (health, events) = Make();
        // The setter bypasses the clamp that ChangeHealth applies, so 7 stands above the maximum
        // of 5.
        health.CurrentHealth = 7f;
        Assert.Equal(7f, health.CurrentHealth);

        health.CurrentHealth = 0f;
        Assert.True(health.IsDead);
        // Drops the events of dying, so the list below shows the revival alone.
        events.Clear();
        health.ChangeHealth(2f);

        Assert.False(health.IsDead);
        Assert.Equal(new[] { "changed 2/5" }, events);
    }

    [Fact]
    public void StunClearsJumpAndAttackButLetsDashThrough()
    {
        var obj = new SceneObject("stunned");
        var stunnable = obj.AddComponent<Stunnable>();
        var stuns = 0;
        stunnable._onStun.AddListener(() => stuns++);
        stunnable.Stunned = true;
        // Setting the same state again must not raise the event, hence a count of 1.
        stunnable.Stunned = true;

        var result = stunnable.ModifyInput(new CharacterController2dInputStates(Vector2.UnitX, true, true, true), default);

        Assert.Equal(new CharacterController2dInputStates(Vector2.Zero, false, false, true), result);
        Assert.Equal(1, stuns);
    }

    [Fact]
    public void HitStunsForItsTimeThroughEveryStunnable()
    {
        var (health, _) = Make();
        var stunnable = health.SceneObject.AddComponent<Stunnable>();
        health.Hit(Melee(1));
        // The stun is checked after one step and again after 16 steps, or 0.32 s, by which time it
        // must have ended.
        _room.Run(1);
        Assert.True(stunnable.Stunned);
        Assert.True(health.IsStunned);
        _room.Run(15);
        Assert.False(stunnable.Stunned);
    }

    [Fact]
    public void DamageZoneHurtsAboutEveryHalfSecond()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var zone = new SceneObject("spikes");
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        var damage = zone.AddComponent<DamageZone>();
        damage._hitMask = 1 << PhysicsRoom.CharacterLayer;
        var (controller, _) = _room.AddCharacter(new Vector2(0, 0));
        var health = controller.SceneObject.AddComponent<Health>();
        health._maxHealth = 100f;
        // The maximum was raised on a live component, so current health has to be refilled to 100.
        health.ResetHealth();

        // Hits near 0, 0.5, 1 and 1.5 s make four; a fifth may just fall inside the 100 steps, so
        // the range allows both.
        _room.Run(100);

        // Two seconds in the zone: one hit at once and one after each 0.5 s window.
        Assert.InRange(100f - health.CurrentHealth, 4f, 5f);
    }
}
