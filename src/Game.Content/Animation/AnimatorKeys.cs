/*
 * Holds the strings under which the animator controllers declare their parameters and then test
 * them in transition conditions, so that a declaration and its conditions cannot drift apart in
 * spelling.
 */
namespace Game.Content.Animation;

/// <summary>The animator parameter names the game's components write.</summary>
public static class AnimatorKeys
{
    public const string Speed = "general_speed";
    public const string FallSpeed = "general_fall_speed";
    public const string Grounded = "general_grounded";
    public const string Crouching = "general_crouching";
    public const string Dead = "general_dead";
    public const string Jump = "event_jump";
    public const string Hit = "event_hit";
    public const string Death = "event_death";
    public const string Attack = "event_attack";
    public const string Unlock = "event_unlock";
    public const string AttackLeft = "attack_left";
    public const string AttackRight = "attack_right";
    public const string JumpAttack = "attack_jump_attack";
    /// <summary>
    /// The player's controller declares this and "attack_dash_up" as bools, not triggers: they hold
    /// their state until cleared.
    /// </summary>
    public const string CrouchKick = "attack_crouch_kick";
    public const string DashUp = "attack_dash_up";
    public const string HasWeapon = "has_weapon";
}
