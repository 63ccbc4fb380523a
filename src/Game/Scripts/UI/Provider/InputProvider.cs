/*
 * Forwards presses and releases of on-screen controls to the player's input component. Each action
 * has a start method and a matching stop method, and both directions share MoveStop. While no
 * component is held, every call does nothing.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Provider;

/// <summary>Lets the on-screen controls press the player's buttons.</summary>
public class InputProvider : UIContextProvider
{
    private PlayerProvider? _playerProvider;
    private State<CharacterInput2d?>? _input;

    public CharacterInput2d? Input => _input?.Value;

    public void MoveLeft() => Input?.SetMove(new Vector2(-1f, 0f));

    public void MoveRight() => Input?.SetMove(new Vector2(1f, 0f));

    public void MoveStop() => Input?.SetMove(Vector2.Zero);

    public void Jump() => Input?.SetJump(true);

    public void JumpStop() => Input?.SetJump(false);

    public void Attack() => Input?.SetAttack(true);

    public void AttackStop() => Input?.SetAttack(false);

    public void Dash() => Input?.SetDash(true);

    public void DashStop() => Input?.SetDash(false);

    protected override void OnMount()
    {
        _playerProvider = UseContextProvider<PlayerProvider>();
        // Looked up once, at mounting, so PlayerProvider must already hold the player by then.
        // Outside play mode, or without a player, it stays null.
        _input = UseState(Application.IsPlaying ? _playerProvider.Player?.GetComponent<CharacterInput2d>() : null);
    }
}
