/*
 * Finds the player once, at mounting, and shares its object and weapon state with other
 * components; the health and input providers both read it from here. In play mode a scene without
 * a player input source is an error, while a player without a weapon holder is simply treated as
 * unarmed. Weapon changes arrive through a listener that is removed at unmounting.
 */
using Engine.Core;
using Engine.SceneManagement;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Provider;

/// <summary>Finds the player (the object of the first player input source) and follows its weapon.</summary>
public class PlayerProvider : UIContextProvider
{
    private State<SceneObject?>? _player;
    private State<bool>? _hasWeapon;
    private WeaponHolder? _weaponHolder;
    private Action<bool>? _weaponChanged;

    public SceneObject? Player => _player?.Value;

    public bool HasWeapon => _hasWeapon?.Value ?? false;

    protected override void OnMount()
    {
        if (!Application.IsPlaying)
        {
            _player = UseState<SceneObject?>(null);
            // Outside play mode there is no player to ask, so the weapon counts as held.
            _hasWeapon = UseState(true);
            return;
        }

        var input = Scenes.FindFirst<CharacterInput2d>();
        if (input is null)
        {
            throw new InvalidOperationException("No player input source found in the loaded scenes.");
        }

        _player = UseState<SceneObject?>(input.SceneObject);
        _weaponHolder = input.SceneObject.GetComponent<WeaponHolder>();
        // Reads the present state first, since the listener added below only reports later
        // changes.
        _hasWeapon = UseState(_weaponHolder is not null && _weaponHolder.HasWeapon);
        if (_weaponHolder is not null)
        {
            _weaponChanged = WeaponChanged;
            _weaponHolder.OnWeaponChanged.AddListener(_weaponChanged);
        }
    }

    protected override void OnUnmount()
    {
        // The player's object may be destroyed before this unmounts, so its existence is checked
        // before its component is touched.
        if (Application.IsPlaying && _player?.Value is { } player && player.Exists() && _weaponHolder is not null && _weaponChanged is not null)
        {
            _weaponHolder.OnWeaponChanged.RemoveListener(_weaponChanged);
        }
    }

    private void WeaponChanged(bool hasWeapon)
    {
        if (_hasWeapon is not null)
        {
            _hasWeapon.Value = hasWeapon;
        }
    }
}
