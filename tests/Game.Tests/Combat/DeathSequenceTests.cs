/*
 * Checks which colliders a death sequence switches when health reaches zero and when it rises
 * again. Make builds a prop with two solid colliders and a trigger, wired by
 * PropTemplates.WireDeath, and the tests change health and read the Enabled flags. No frames are
 * run, so the reactions must happen within the health change itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Templates;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Combat;

[Collection("Runtime")]
public sealed class DeathSequenceTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static (Health Health, BoxCollider2D Solid, BoxCollider2D Trigger, BoxCollider2D Spare) Make(bool disableColliders)
    {
        var obj = new SceneObject("prop");
        obj.SetActive(false);
        var solid = obj.AddComponent<BoxCollider2D>();
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        var health = obj.AddComponent<Health>();
        health._maxHealth = 2f;
        // Runs before the spare collider exists, so a list of colliders taken at this point would
        // miss it.
        PropTemplates.WireDeath(obj, health, removeDelay: -1f, disableColliders);
        // A solid collider after the sequence on the object is turned off and on with the others.
        var spare = obj.AddComponent<BoxCollider2D>();
        spare.Size = new Vector2(0.5f, 0.5f);
        obj.SetActive(true);
        return (health, solid, trigger, spare);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeathTurnsOnlySolidCollidersOffAndRevivalTurnsThemBackOn(bool disableColliders)
    {
        var (health, solid, trigger, spare) = Make(disableColliders);

        health.CurrentHealth = 0f;
        Assert.True(health.SceneObject.GetComponent<DeathSequence>()!.IsDead);
        // With the option off, death leaves the solid colliders on; the trigger stays on either
        // way.
        Assert.Equal(!disableColliders, solid.Enabled);
        Assert.Equal(!disableColliders, spare.Enabled);
        Assert.True(trigger.Enabled);

        health.ChangeHealth(1f);
        Assert.False(health.SceneObject.GetComponent<DeathSequence>()!.IsDead);
        Assert.True(solid.Enabled && spare.Enabled && trigger.Enabled);
    }

    [Fact]
    public void RevivalLeavesCollidersAloneThatDeathDidNotTurnOff()
    {
        var (health, solid, _, spare) = Make(disableColliders: true);
        // A complete death and revival comes first, so a list of colliders left over from it would
        // show up below.
        health.CurrentHealth = 0f;
        health.ChangeHealth(1f);
        // Turned off by something else while alive: a change of health with no death before it turns nothing on.
        solid.Enabled = false;
        // Health goes from 1 to 2, a rise without a death.
        health.ChangeHealth(1f);
        Assert.False(solid.Enabled);
        Assert.True(spare.Enabled);
    }
}
