using Engine.Core;
using Engine.Physics2D;

namespace Game.Content.World;

/// <summary>
/// The game's physics layers and which of them collide. Ground is what characters stand on and what
/// blocks sight; characters of one side pass through each other; hit boxes and pickups are triggers.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Pickup = 11;
    public const int Trigger = 12;
    public const int Prop = 13;
    public const int Door = 14;

    public static LayerMask GroundMask => 1 << Ground;

    public static LayerMask PlayerMask => 1 << Player;

    public static LayerMask EnemyMask => 1 << Enemy;

    /// <summary>What attacks of the player can hit: enemies and breakable props.</summary>
    public static LayerMask PlayerTargets => (1 << Enemy) | (1 << Prop);

    /// <summary>What blocks characters and sight: ground, props and doors.</summary>
    public static LayerMask Solid => (1 << Ground) | (1 << Prop) | (1 << Door);

    [StartupHook]
    internal static void Install()
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Player, "Player");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Pickup, "Pickup");
        Layers.SetName(Trigger, "Trigger");
        Layers.SetName(Prop, "Prop");
        Layers.SetName(Door, "Door");
        ApplyCollisionMatrix();
    }

    /// <summary>Sets the layer collision matrix of the current runtime's physics world.</summary>
    public static void ApplyCollisionMatrix()
    {
        PhysicsSpace2D.SetLayerCollision(Player, Enemy, false);
        PhysicsSpace2D.SetLayerCollision(Enemy, Enemy, false);
        PhysicsSpace2D.SetLayerCollision(Player, Player, false);
    }
}
