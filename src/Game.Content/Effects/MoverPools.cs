using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.World;
using Game.Scripts.Gameplay;
using Game.Scripts.VFX;

namespace Game.Content.Effects;

/// <summary>
/// The pools of the rooms' spawners, one set per runtime (kept in its asset registry under the pool's name):
/// drops and debris that fall until they reach the ground, and spores that rise and sway until they fade.
/// </summary>
public static class MoverPools
{
    public const string Drops = "DropPool";
    public const string Debris = "DebrisPool";
    public const string Grit = "GritPool";
    public const string Spores = "SporePool";

    /// <summary>Draw order of falling bits: behind the characters, in front of the back walls.</summary>
    public const int BitOrder = 3;

    /// <summary>
    /// The current runtime's pool of that name, built on first use. Each starts with about as many bits as the
    /// busiest room has in the air at once, so play seldom has to grow a pool.
    /// </summary>
    public static DriftingBitPool Get(string name)
    {
        if (Assets.Load<DriftingBitPool>(name) is { } pool)
        {
            return pool;
        }

        pool = name switch
        {
            Drops => Falling(name, MoverArt.Drop, lifetime: 3f, size: 12),
            Debris => Falling(name, MoverArt.Debris, lifetime: 4f, size: 8),
            Grit => Falling(name, MoverArt.Grit, lifetime: 4f, size: 8),
            Spores => Rising(name, MoverArt.Spore, size: 28),
            _ => throw new ArgumentException($"No mover pool is called \"{name}\".", nameof(name)),
        };
        Assets.Register(name, pool);
        return pool;
    }

    private static DriftingBitPool Falling(string name, Sprite sprite, float lifetime, int size)
    {
        var template = Bit(name, sprite, out var bit);
        bit._lifetime = lifetime;
        bit._fadeTime = 0.2f;
        var drop = template.AddComponent<SimpleDrop>();
        drop._groundLayer = GameLayers.Solid;
        drop.OnHitGround.AddPersistent(bit, static b => b.Land());
        bit._drop = drop;
        return new DriftingBitPool { Name = name, Prefab = bit, InitialSize = size, CanGrow = true };
    }

    private static DriftingBitPool Rising(string name, Sprite sprite, int size)
    {
        var template = Bit(name, sprite, out var bit);
        bit._lifetime = 5f;
        bit._fadeTime = 1.5f;
        var rise = template.AddComponent<SimpleMover>();
        rise._direction = Vector2.UnitY;
        rise._speed = 0.45f;

        // The picture sways sideways while the bit rises, so the two movers never fight over one transform.
        var look = bit._renderer!.SceneObject;
        var sway = look.AddComponent<SimpleHover>();
        sway._hoverDirection = Vector2.UnitX;
        sway._hoverHeight = 0.5f;
        sway._hoverSpeed = 0.4f;
        sway._hoverCurve = MoverCurves.ThereAndBack;
        return new DriftingBitPool { Name = name, Prefab = bit, InitialSize = size, CanGrow = true };
    }

    private static SceneObject Bit(string name, Sprite sprite, out DriftingBit bit)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Flags = ObjectFlags.DontSave;
        var look = SceneObject.CreateTemplate("Look");
        look.Transform.SetParent(template.Transform, keepWorld: false);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = BitOrder;
        bit = template.AddComponent<DriftingBit>();
        bit._renderer = renderer;
        return template;
    }
}
