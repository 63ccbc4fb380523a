using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Input;
using Game.Content.World;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.LevelManagement.Checkpoints;
using Halden.Input;

namespace Game.Content.Templates;

/// <summary>
/// The player: a capsule on a dynamic body with its feet at the object's position, moved by the character
/// controller from the "Player" actions, with the two ground hits, the jump attack, the two dashes (each
/// behind its own direction filter), the weapon holder, stun, health, footsteps and the player's animator.
/// Tuned at 16 pixels per unit: runs 6.5 units per second and jumps about 3.5 units high.
/// </summary>
internal static class PlayerTemplate
{
    public const float GravityScale = 3f;
    public const float RunSpeed = 6.5f;
    public static readonly Vector2 StandingSize = new(0.7f, 1.4f);
    public static readonly Vector2 CrouchSize = new(0.7f, 0.8f);

    public static SceneObject Build()
    {
        var player = SceneObject.CreateTemplate(TemplateNames.Player);
        player.Layer = GameLayers.Player;
        player.Tag = "Player";

        var body = player.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.GravityScale = GravityScale;
        // The player's body never sleeps, so what it stands on and pushes stays awake with it.
        body.CanSleep = false;

        var capsule = player.AddComponent<CapsuleCollider2D>();
        capsule.Size = StandingSize;
        capsule.Offset = new Vector2(0f, StandingSize.Y / 2f);
        // No material of its own: the controller switches the body's material (ground friction on the
        // ground, none in the air), and a collider's own material would override that and glue the
        // player to walls in mid-air.

        var animator = TemplateKit.AddAnimatedSprite(player, PlayerAnimatorController.Create(), TemplateKit.PlayerOrder);
        animator.KeepStateOnDisable = false;

        var actions = GameInputActions.Current;
        if (actions is null)
        {
            Log.Error("The player template was built before the game's input actions were registered; the player reads no device input.");
        }

        var input = player.AddComponent<CharacterInput2d>();
        input._moveInput = new InputHolder(actions, "Player/Move");
        input._jumpInput = new InputHolder(actions, "Player/Jump");
        input._attackInput = new InputHolder(actions, "Player/Attack");
        input._dashInput = new InputHolder(actions, "Player/Dash");

        var sideDash = player.AddComponent<DashInputFilter>();
        sideDash._source = input;
        sideDash._direction = DashDirection.Horizontal;
        sideDash._jumpMeansUp = true;
        var upDash = player.AddComponent<DashInputFilter>();
        upDash._source = input;
        upDash._direction = DashDirection.Up;
        upDash._jumpMeansUp = true;

        player.AddComponent<WeaponHolder>();
        player.AddComponent<Stunnable>();

        // The takeovers sit on the template so that every receiver's chain (built when the clone is
        // created) includes them: level switch walk-outs, the respawn hold and cutscenes.
        player.AddComponent<LevelSwitchInput>();
        player.AddComponent<CheckpointInput>();
        var cutsceneInput = player.AddComponent<CutsceneInput>();
        cutsceneInput._disableObject = false;
        var health = player.AddComponent<Health>();
        health._maxHealth = 6f;
        health._stunTime = 0.25f;
        health._invincibilityTime = 1f;
        health._hitForce = 7f;

        var controller = player.AddComponent<CharacterController2d>();
        controller._input = input;
        controller._maxSpeed = RunSpeed;
        controller._movmentSharpness = 14f;
        controller._jumpForce = 750f;
        controller._jumps = 1;
        controller._airControl = true;
        controller._crouchSpeedMultiplier = 0.4f;
        controller._jumpRequestTimeout = 0.15f;
        controller._coyoteTime = 0.1f;
        controller._groundLayer = GameLayers.Solid;
        controller._groundCheckDistance = 0.06f;
        controller._crouchColliderSize = CrouchSize;
        controller._crouchColliderOffset = new Vector2(0f, CrouchSize.Y / 2f);

        // From the crouched top up to standing height, and a little more.
        controller._ceilingCheckDistance = StandingSize.Y - CrouchSize.Y + 0.05f;

        var targets = GameLayers.PlayerTargets;
        var hit = player.AddComponent<HitAttack>();
        hit._input = input;
        hit._damage = 1f;
        hit._hitDuration = 0.12f;
        hit._hitMoveStopDuration = 0.15f;
        hit._hitCooldown = 0.12f;
        hit._hitSensors = new[] { TemplateKit.AddRangeSensor(player, "Hit Sensor", new Vector2(0.65f, 0.75f), 0.55f, targets) };

        var jumpAttack = player.AddComponent<JumpAttack>();
        jumpAttack._input = input;
        jumpAttack._damage = 1f;
        jumpAttack._jumpAttackDuration = 0.35f;
        jumpAttack._jumpAttackSensors = new[] { TemplateKit.AddRangeSensor(player, "Jump Attack Sensor", new Vector2(0.25f, 0.7f), 0.85f, targets) };

        var dash = player.AddComponent<DashAttack>();
        dash._input = sideDash;
        dash._damage = 1f;
        dash._dashSpeed = 13f;
        dash._dashDuration = 0.3f;
        dash._dashCooldown = 0.6f;
        dash._dashSensors = new[] { TemplateKit.AddRangeSensor(player, "Dash Sensor", new Vector2(0.5f, 0.4f), 0.6f, targets) };

        var dashUp = player.AddComponent<DashUpAttack>();
        dashUp._input = upDash;
        dashUp._damage = 1f;

        // A force over one step: about 15 units per second up, some four units high.
        dashUp._dashSpeed = 780f;
        dashUp._dashDuration = 0.35f;
        dashUp._dashCooldown = 0.8f;

        // A dash pressed while jump is held dashes up even when the jump has already lifted the player.
        dashUp._airStartWindow = 0.2f;
        dashUp._dashSensors = new[] { TemplateKit.AddRangeSensor(player, "Dash Up Sensor", new Vector2(0.2f, 1.3f), 0.65f, targets) };

        var footsteps = player.AddComponent<FootstepSfx>();
        footsteps._footstepSource = TemplateKit.AddSfx(player, GameSounds.Footstep, 0.45f);
        footsteps._footlandSource = TemplateKit.AddSfx(player, GameSounds.Land, 0.7f);
        footsteps._footlandThreshold = 4f;

        var swing = TemplateKit.AddSfx(player, GameSounds.Swing, 0.8f);
        hit._onHit.AddPersistent(swing, static s => s.Play());
        jumpAttack._onJumpAttack.AddPersistent(swing, static s => s.Play());
        var dashSound = TemplateKit.AddSfx(player, GameSounds.Dash, 0.8f);
        dash._onDash.AddPersistent(dashSound, static s => s.Play());
        dashUp._onDash.AddPersistent(dashSound, static s => s.Play());
        var hurt = TemplateKit.AddSfx(player, GameSounds.Hurt);
        health.OnHit.AddPersistent(hurt, static s => s.Play());
        GameEffects.AddHitReaction(player, health, GameEffects.PlayerFreeze);
        GameEffects.AddDashTrail(player, dash);
        GameEffects.AddGrainListener(player);
        var death = TemplateKit.AddSfx(player, GameSounds.Death);
        health.OnDeath.AddPersistent(death, static s => s.Play());

        var aim = player.AddComponent<TargetOffset>();
        aim._offset = new Vector2(0f, StandingSize.Y / 2f);

        var sequence = player.AddComponent<DeathSequence>();
        health.OnDeath.AddPersistent(sequence, static d => d.OnOwnerDied());
        health.OnHealthChanged.AddPersistent(sequence, static (d, current, max) => d.OnOwnerHealthChanged(current, max));
        return player;
    }
}
