/*
 * Instantiates the spawner and platform templates of the game and watches them over many physics
 * steps. The spawner theory compares the pools' active bits from frame to frame to learn where
 * bits appear and why they go back. The other two tests cover the camera distance at which a
 * spawner works and a platform that carries a character. The constructor sets gravity, the floor
 * and a camera, which the spawners need near them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Templates;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Spawning;
using Game.Scripts.VFX;
using Game.Tests.Fixtures;

namespace Game.Tests.Movers;

/// <summary>The rooms' movers and spawners as the game builds them, over a floor at y = 0 with the camera near.</summary>
[Collection("Runtime")]
public sealed class RoomMoverTemplateTests : IDisposable
{
    private readonly PhysicsRoom _room = new();
    private readonly SceneObject _camera;

    public RoomMoverTemplateTests()
    {
        PhysicsSpace2D.Gravity = new Vector2(0f, -20f);
        _room.AddBlock(-30f, -1f, 30f, 0f, "floor");
        // The tag marks it as the main camera. It is kept in a field so that a test can move it
        // away from a spawner and back.
        _camera = new SceneObject("camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        _camera.Transform.Position = new Vector3(0f, 4f, -10f);
        _camera.AddComponent<Engine.Rendering.Camera>();
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The numbers give the spawner's height and the half size of the area in which its bits
    /// appear. The last value picks the expected ending: landing on the floor, or rising until the
    /// lifetime is over.
    /// </summary>
    [Theory]
    [InlineData(TemplateNames.Drip, 6f, 0f, 0f, true)]
    [InlineData(TemplateNames.FallingDebris, 6f, 4f, 0.25f, true)]
    [InlineData(TemplateNames.SporeVent, 0.5f, 3f, 0.5f, false)]
    public void ASpawnerSendsBitsFromItsPlaceAndTakesThemBack(string template, float height, float halfWidth, float halfHeight, bool falls)
    {
        var spawner = EngineObject.Instantiate(GameTemplates.ByName(template)!, new Vector3(0f, height, 0f), Quaternion.Identity);
        var pools = spawner.GetComponent<WeightedPoolSpawner>()!._pools.Select(p => (DriftingBitPool)p.Pool!).ToArray();
        // First and last sightings are recorded here because a bit that is back in its pool can no
        // longer be asked where it was. A bit that is used again overwrites its first position.
        var first = new Dictionary<DriftingBit, Vector3>();
        var last = new Dictionary<DriftingBit, (Vector3 Position, float Age)>();
        var spawned = new List<Vector3>();
        var returned = new List<(Vector3 First, Vector3 Last, float Age, float Lifetime)>();
        var active = new HashSet<DriftingBit>();

        for (var frame = 0; frame < 400; frame++)
        {
            _room.Run(1);
            var now = pools.SelectMany(p => p.Active).ToHashSet();
            // Active still holds the previous frame's set, so bits in it but not in the current
            // one have just gone back. This must run before the set is replaced below.
            foreach (var bit in active.Where(b => !now.Contains(b)))
            {
                returned.Add((first[bit], last[bit].Position, last[bit].Age, bit._lifetime));
            }

            foreach (var bit in now.Where(b => !active.Contains(b)))
            {
                first[bit] = bit.Transform.Position;
                spawned.Add(bit.Transform.Position);
            }

            active = now;
            foreach (var bit in now)
            {
                last[bit] = (bit.Transform.Position, bit.Age);

                // Nothing ever sinks into the floor, however fast it falls.
                Assert.True(bit.Transform.Position.Y >= -0.001f, $"a bit went through the floor to {bit.Transform.Position.Y}");
            }
        }

        // 400 steps of 0.02 s are the 8 s named in the message.
        Assert.True(spawned.Count >= 4, $"only {spawned.Count} bits in 8 s");
        Assert.All(spawned, p =>
        {
            Assert.InRange(p.X, -halfWidth - 0.01f, halfWidth + 0.01f);
            // Positions are read after the step in which a bit appears, so it may have moved
            // already; the range leaves 0.6 for that.
            Assert.InRange(p.Y, height - halfHeight - 0.6f, height + halfHeight + 0.6f);
        });
        Assert.True(returned.Count >= 3, $"only {returned.Count} bits went back to their pool");
        foreach (var (start, end, age, lifetime) in returned)
        {
            if (falls)
            {
                // Back because it landed on the floor, not because its time ran out.
                Assert.True(age < lifetime - 0.1f, $"a bit fell for {age} s without landing");
                // The end is the last place seen while the bit was active, one step before it went
                // back, so a fast one may still be up to 0.7 above the floor.
                Assert.InRange(end.Y, 0f, 0.7f);
            }
            else
            {
                Assert.True(end.Y > start.Y + 1f, "a spore did not rise");
                // A spore has nothing to land on, so it must have used up its lifetime, give or
                // take 0.1 s.
                Assert.True(age > lifetime - 0.1f, "a spore went back before its time");
            }
        }
    }

    /// <summary>
    /// At 40 units from the camera three seconds must pass without a bit; at 10 units one second
    /// must be enough for the first. The same spawner is used for both, so it has to wake up again
    /// by itself.
    /// </summary>
    [Fact]
    public void ASpawnerFarFromTheCameraSpawnsNothingUntilTheCameraComesNear()
    {
        var spawner = EngineObject.Instantiate(GameTemplates.ByName(TemplateNames.SporeVent)!, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var pool = (DriftingBitPool)spawner.GetComponent<WeightedPoolSpawner>()!._pools[0].Pool!;
        _camera.Transform.Position = new Vector3(40f, 4f, -10f);
        _room.Run(150);
        Assert.Empty(pool.Active);

        _camera.Transform.Position = new Vector3(10f, 4f, -10f);
        _room.Run(50);
        Assert.NotEmpty(pool.Active);
    }

    [Fact]
    public void APlatformCarriesItsRiderUpAndDownAndKeepsItsWayWhenItsRoomMoves()
    {
        var platform = EngineObject.Instantiate(GameTemplates.ByName(TemplateNames.MovingPlatform)!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var lift = platform.GetComponent<PlatformLift>()!;
        // Travel and period are set before the first step. Half of the 4 s period is 100 steps, so
        // the slab goes from y = 1 to 1 + 3 = 4 in that time and is back at 1 after 100 more.
        lift._travel = new Vector2(0f, 3f);
        lift._period = 4f;
        var slab = lift._body!;
        var (rider, _) = _room.AddCharacter(new Vector2(0f, 1.05f));
        _room.Run(5);

        // With the 5 steps above this makes 100, the top of the way.
        _room.Run(95);
        Assert.Equal(4f, slab.Position.Y, 1);
        // Taking 0.75 off the rider's position gives a height to compare with the slab: it must
        // stay close to 4 here and close to 1 after the way down.
        Assert.InRange(rider.Transform.Position.Y - 0.75f, 3.85f, 4.2f);

        _room.Run(100);
        Assert.Equal(1f, slab.Position.Y, 1);
        Assert.InRange(rider.Transform.Position.Y - 0.75f, 0.85f, 1.2f);

        // Moving the platform's own transform stands for a room being shifted. The slab's body has
        // to follow within one step, so its path cannot be fixed to the world position it started
        // from.
        platform.Transform.Position += new Vector3(10f, 0f, 0f);
        _room.Run(1);
        Assert.Equal(10f, slab.Position.X, 2);
    }
}
