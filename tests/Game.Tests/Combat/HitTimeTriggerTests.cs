/*
 * Checks that a HitTimeTrigger filters hits by the attacker's layer and the type of hit, raising
 * one event at once and another half a second later. The constructor builds a walker, connects the
 * trigger to its health's OnHit and logs both events with their time. Strike then sends a hit from
 * a new attacker, and the tests compare the log before and after running frames.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Combat;

/// <summary>A hit-time trigger on the game's walker, wired to its health's hit event, struck from a player or an enemy.</summary>
[Collection("Runtime")]
public sealed class HitTimeTriggerTests : IDisposable
{
    private readonly PhysicsRoom _room = new();
    private readonly SceneObject _walker;
    private readonly List<(string What, float At)> _log = new();

    public HitTimeTriggerTests()
    {
        _room.AddBlock(-20f, -1f, 20f, 0f);
        _walker = EngineObject.Instantiate(GameTemplates.Walker, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var trigger = _walker.AddComponent<HitTimeTrigger>();
        trigger._hitMask = GameLayers.PlayerMask;
        trigger._hitTime = 0.5f;
        trigger._onHit.AddListener(() => _log.Add(("hit", Time.TimeSinceStart)));
        trigger._onHitTime.AddListener(() => _log.Add(("later", Time.TimeSinceStart)));
        // The trigger sees hits only through this listener, so a hit that raises no OnHit never
        // reaches it.
        _walker.GetComponent<Health>()!.OnHit.AddListener(trigger.OnOwnerHit);
        _room.Run(2);
    }

    public void Dispose() => _room.Dispose();

    [Theory]
    [InlineData(GameLayers.Player, HitTypes.Dash, true)]
    [InlineData(GameLayers.Player, HitTypes.Melee, false)]
    [InlineData(GameLayers.Enemy, HitTypes.Dash, false)]
    public void OnlyTheChosenKindOfHitFromTheChosenLayerRaisesBothEvents(int sourceLayer, HitTypes type, bool raised)
    {
        Strike(sourceLayer, type);
        Assert.Equal(raised ? ["hit"] : [], _log.Select(l => l.What));

        // 30 frames are 0.6 s, enough for the delay of 0.5 s to pass; the time check below allows
        // one extra frame of 0.02 s.
        _room.Run(30);
        Assert.Equal(raised ? ["hit", "later"] : [], _log.Select(l => l.What));
        if (raised)
        {
            // Half a second of game time later, to the frame.
            Assert.InRange(_log[1].At - _log[0].At, 0.5f - 0.001f, 0.5f + 0.021f);
        }
    }

    [Fact]
    public void EveryMatchingHitSchedulesItsOwnLaterEvent()
    {
        Strike(GameLayers.Player, HitTypes.Dash);
        // The second strike comes 0.3 s after the first, while its later event is pending. The two
        // are due at about 0.5 and 0.8 s, within the 0.9 s run in total, so a restarted or shared
        // timer would lose one.
        _room.Run(15);
        Strike(GameLayers.Player, HitTypes.Dash);
        _room.Run(30);

        Assert.Equal(["hit", "hit", "later", "later"], _log.Select(l => l.What));
    }

    private void Strike(int sourceLayer, HitTypes type)
    {
        var attacker = new SceneObject("attacker") { Layer = sourceLayer };
        var p = _walker.Transform.Position;
        _walker.SendHit(new HitInfo(0.5f, HealthCalculationType.Flat, new Vector2(p.X, p.Y), Vector2.UnitX, attacker, type));
    }
}
