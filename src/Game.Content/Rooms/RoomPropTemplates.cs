using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.World;
using Game.Scripts.VFX;

namespace Game.Content.Rooms;

/// <summary>
/// Templates of the room format's own savable kinds, built once per runtime. Being templates, they can be
/// registered, so a room's snapshot can bring them back like any other template.
/// </summary>
public static class RoomPropTemplates
{
    /// <summary>Template name of the weapon kind.</summary>
    public const string FallenWeapon = "FallenWeapon";

    private const string AssetPrefix = "room-template:";

    /// <summary>Every template name this class builds.</summary>
    public static readonly string[] Names = [FallenWeapon];

    /// <summary>The current runtime's template of that name, or null for a name this class does not build.</summary>
    public static SceneObject? ByName(string name)
    {
        if (name != FallenWeapon)
        {
            return null;
        }

        var cached = Assets.Load<SceneObject>(AssetPrefix + name);
        if (cached is not null)
        {
            return cached;
        }

        var built = BuildFallenWeapon();
        Assets.Register(AssetPrefix + name, built);
        return built;
    }

    /// <summary>Looks a name up here first, then in <paramref name="others"/>.</summary>
    public static Func<string, SceneObject?> With(Func<string, SceneObject?> others) => name => ByName(name) ?? others(name);

    /// <summary>The fallen enforcer: lying with the baton until a player takes it, then without.</summary>
    private static SceneObject BuildFallenWeapon()
    {
        var weapon = SceneObject.CreateTemplate(FallenWeapon);
        weapon.Layer = GameLayers.Trigger;
        var box = weapon.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 1.5f);
        box.Offset = new Vector2(0f, 0.75f);
        var lying = Look(weapon, "WithWeapon", RoomAssets.WalkerSheet + "#enforcer_fallen_01");
        var taken = Look(weapon, "Taken", RoomAssets.WalkerSheet + "#enforcer_fallen_02");
        var destroyable = weapon.AddComponent<Destroyable>();
        destroyable._workingObject = lying;
        destroyable._destroyedObject = taken;
        var take = weapon.AddComponent<FallenWeapon>();
        take._playerLayer = GameLayers.PlayerMask;
        take._destroyable = destroyable;
        return weapon;
    }

    private static SceneObject Look(SceneObject parent, string name, string sprite)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteSheets.LoadSprite(sprite);
        renderer.SortingOrder = RoomBuilder.DecorOrder + 1;
        return child;
    }
}
