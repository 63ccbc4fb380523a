using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>The small steps the scripted scenes are made of: delays, walking, turning and hiding the player.</summary>
internal static class CutsceneSteps
{
    /// <summary>Closer than this the walk gives no direction at all.</summary>
    internal const float DeadZone = 0.00001f;

    /// <summary>The walk ends once the player is this close to the target x.</summary>
    internal const float ArriveDistance = 0.01f;

    /// <summary>A delay of scaled time, in whole milliseconds.</summary>
    public static async Task Delay(int milliseconds, CancellationToken token) => await Wait.Seconds(milliseconds / 1000f, token);

    /// <summary>A delay of <paramref name="seconds"/> scaled seconds, rounded to whole milliseconds.</summary>
    public static Task DelaySeconds(float seconds, CancellationToken token) => Delay(ToMilliseconds(seconds), token);

    public static int ToMilliseconds(float seconds) => (int)MathF.Round(seconds * 1000f);

    /// <summary>
    /// Steers the player towards <paramref name="targetX"/> through its cutscene input, one frame at a time:
    /// full input one unit or more away, half input at the target. Hands back a zero override at the end and
    /// stops the character on the target x. The walk itself is not cancellable; the first delay after it is.
    /// </summary>
    /// <param name="record">Receives each input record before it is handed to the player.</param>
    public static async Task WalkTo(CutsceneInput input, CharacterController2d? controller, Transform player, float targetX, Func<CharacterController2dInputStates, CharacterController2dInputStates> record)
    {
        while (true)
        {
            var deltaH = targetX - player.Position.X;
            var distance = MathF.Abs(deltaH);
            var direction = distance <= DeadZone ? Vector2.Zero : new Vector2(MathF.Sign(deltaH), 0f);
            var speed = 0.5f + (0.5f * MathF.Min(distance, 1f));
            input.OverrideInput = record(new CharacterController2dInputStates(direction * speed, false, false, false));
            await Wait.NextFrame();
            if (distance <= ArriveDistance)
            {
                break;
            }
        }

        input.OverrideInput = default;

        // The last frame of input and the body's momentum would carry the player past the spot it reached.
        var at = player.Position;
        player.Position = at with { X = targetX };
        controller?.MoveTo(new Vector2(targetX, at.Y));
    }

    public static void FaceRight(CharacterController2d controller)
    {
        if (!controller.FacingRight)
        {
            controller.Flip();
        }
    }

    public static void FaceLeft(CharacterController2d controller)
    {
        if (controller.FacingRight)
        {
            controller.Flip();
        }
    }

    /// <summary>Switches the player's drawing on or off; the object stays active and keeps colliding.</summary>
    public static void ShowSprite(SpriteRenderer? renderer, bool visible)
    {
        if (renderer is not null)
        {
            renderer.Visible = visible;
        }
    }

    public static void FireTrigger(Animator? animator, int hash)
    {
        if (animator is not null && AnimatorExtension.HasParameter(animator, hash))
        {
            animator.SetTrigger(hash);
        }
    }
}
