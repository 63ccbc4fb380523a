/*
 * Plays out fights in a sandbox session that keeps its enemies: strikes on the player, the death
 * of a walker, a breaking crate, healing and the player's return after death. Most tests pick
 * their target with Nearest, teleport the player to a set distance from it and then run frames
 * until health or state changes. Positions are taken from the live target at that moment, because
 * enemies may have moved since the session began. Health is compared with MaxHealth, so the tests
 * do not depend on its actual value.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.SceneManagement;
using Game.Tests.Fixtures;
using Samples.Controller;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;

namespace Game.Tests.Content;

/// <summary>The fight loop of the sandbox: enemies strike the player, the player beats enemies and crates, pickups heal.</summary>
[Collection("Runtime")]
public sealed class SandboxFightTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InControllerSandbox(withEnemies: true));

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void AWalkerStrikesThePlayerInFrontOfItAgainAndAgain()
    {
        var walker = Nearest<EnemyAI>(new Vector2(40.5f, 3f), "Walker");
        // One settling frame is enough here; a longer wait could let the walker strike before the
        // test starts watching.
        _sandbox.Teleport(new Vector2(walker.Transform.Position.X + 2.5f, ControllerSandbox.FloorTop), 1);
        var max = _sandbox.Health.MaxHealth;
        Assert.True(_sandbox.RunUntil(() => _sandbox.Health.CurrentHealth < max, 200) >= 0, "the walker never struck");
        // The bound is strict, so a loss of exactly one point does not satisfy it and the damage
        // has to go on.
        Assert.True(_sandbox.RunUntil(() => _sandbox.Health.CurrentHealth < max - 1f, 200) >= 0, "the walker struck only once");
    }

    [Fact]
    public void AFloaterGlidesDownAndStrikesThePlayer()
    {
        var floater = Nearest<FloaterController>(new Vector2(22f, 8f), "Floater");
        _sandbox.Teleport(new Vector2(floater.Transform.Position.X + 2f, ControllerSandbox.FloorTop), 1);
        var max = _sandbox.Health.MaxHealth;
        Assert.True(_sandbox.RunUntil(() => _sandbox.Health.CurrentHealth < max, 300) >= 0, "the floater never struck");
    }

    [Fact]
    public void ABeatenWalkerPlaysItsDeathAndIsThenRemoved()
    {
        // The scene object is kept so that its removal can still be observed through IsDestroyed
        // at the end.
        var walker = Nearest<EnemyAI>(new Vector2(40.5f, 3f), "Walker").SceneObject;
        var health = walker.GetComponent<Health>()!;
        _sandbox.Tap(Key.F1);
        _sandbox.Teleport(new Vector2(walker.Transform.Position.X - 1.1f, ControllerSandbox.FloorTop), 1);

        // Keep close and keep hitting, as a player would.
        var frames = 0;
        while (!health.IsDead && frames < 600)
        {
            // The gap is positive when the walker is to the right: 1.5 holds the right key, -1.5
            // the left one, and 0.4 neither, which leaves the player standing within reach.
            var gap = walker.Transform.Position.X - _sandbox.Feet.X;
            _sandbox.Input.Set(_sandbox.Input.Keyboard[Key.RightArrow], gap > 1.1f ? 1f : 0f);
            _sandbox.Input.Set(_sandbox.Input.Keyboard[Key.LeftArrow], gap < -1.1f ? 1f : 0f);
            // The key is down for frames 0 and 1, then 16 and 17, and so on, so each swing comes
            // from a new press and not from one long hold.
            _sandbox.Input.Set(_sandbox.Input.Keyboard[Key.X], frames % 16 < 2 ? 1f : 0f);
            _sandbox.Run(1);
            frames++;
        }

        Assert.True(health.IsDead, "the walker survived ten seconds of hits");
        // The loop can end with any of these keys still down, and they would go on steering the
        // player.
        _sandbox.Input.Release(Key.X).Release(Key.RightArrow).Release(Key.LeftArrow);
        _sandbox.Run(5);
        // Death must not remove the walker at once, or its animation would never be seen.
        Assert.False(walker.IsDestroyed);
        Assert.Equal("Death", walker.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        // More than 20 rejects both a removal that comes too early and the negative result of one
        // that never comes.
        Assert.True(_sandbox.RunUntil(() => walker.IsDestroyed, 150) > 20, "the walker was not removed after its death");
    }

    [Fact]
    public void ACrateBreaksUnderTwoHitsAndStopsBlocking()
    {
        var crate = Nearest<Health>(new Vector2(12.5f, 3f), "Crate");
        _sandbox.Tap(Key.F1);
        _sandbox.Teleport(new Vector2(crate.Transform.Position.X - 1.1f, ControllerSandbox.FloorTop));
        _sandbox.Tap(Key.X);
        // The pause separates the two hits, so the crate is seen to survive the first one.
        _sandbox.Run(15);
        Assert.False(crate.IsDead);
        _sandbox.Tap(Key.X);
        _sandbox.Run(5);
        Assert.True(crate.IsDead);
        // The collider must be off while the broken crate still exists, so the way is free before
        // the object is removed.
        Assert.False(crate.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal("Broken", crate.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        Assert.True(_sandbox.RunUntil(() => crate.IsDestroyed, 150) >= 0);
    }

    [Fact]
    public void TheHealthPickupWaitsForAHurtPlayerAndHealsIt()
    {
        var pickup = Scenes.FindFirst<HealthPickup>()!;
        var at = new Vector2(pickup.Transform.Position.X, ControllerSandbox.FloorTop);
        // The player is first set down beside the pickup, so that the next move brings it in from
        // outside.
        _sandbox.Teleport(at - new Vector2(1.5f, 0f));
        _sandbox.Teleport(at);
        Assert.True(pickup.SceneObject.ActiveSelf, "a player at full health used the pickup");

        // It steps away before it is hurt, so the healing is tested on a new arrival and not on a
        // player already standing there.
        _sandbox.Teleport(at - new Vector2(1.5f, 0f));
        _sandbox.Health.ChangeHealth(-3f);
        _sandbox.Teleport(at);
        // Three points were lost and one is still missing, so the pickup gave back two.
        Assert.Equal(_sandbox.Health.MaxHealth - 1f, _sandbox.Health.CurrentHealth);
        Assert.False(pickup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADeadPlayerGetsUpAtTheStartWhole()
    {
        _sandbox.Teleport(new Vector2(7f, ControllerSandbox.FloorTop));
        // ChangeHealth takes a signed change, so the negated maximum empties a full bar in one
        // call.
        _sandbox.Health.ChangeHealth(-_sandbox.Health.MaxHealth);
        Assert.True(_sandbox.Health.IsDead);
        Assert.True(_sandbox.RunUntil(() => !_sandbox.Health.IsDead, 150) >= 0, "the player stayed dead");
        _sandbox.Run(3);
        Assert.Equal(_sandbox.Health.MaxHealth, _sandbox.Health.CurrentHealth);
        // The player died at x 7, so getting up on the spot would not pass unless that were the
        // start.
        Assert.True(Vector2.Distance(ControllerSandbox.PlayerStart, _sandbox.Feet) < 0.2f);
        Assert.Equal("Idle", _sandbox.Player.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
    }

    private static T Nearest<T>(Vector2 point, string name)
        where T : Component
    {
        // Finds the closest component whose object name begins with the given word, ignoring
        // depth. On equal distances the first one found stays. With no match it throws, so a
        // missing target fails here with its name and place instead of as a null further on.
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in Scenes.FindAll<T>())
        {
            var p = candidate.Transform.Position;
            var distance = Vector2.Distance(point, new Vector2(p.X, p.Y));
            if (candidate.SceneObject.Name.StartsWith(name, StringComparison.Ordinal) && distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best ?? throw new InvalidOperationException($"no {name} near {point}");
    }
}
