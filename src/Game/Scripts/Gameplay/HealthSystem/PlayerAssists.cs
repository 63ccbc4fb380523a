using Engine.Core;
using Game.Scripts.Helper.GameSettings;
using Halden.PowerSingleton;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Applies the invincibility assist of the options to the <see cref="Health"/> on its object, every frame.</summary>
public class PlayerAssists : Component
{
    private Health? _health;

    protected override void OnCreated() => _health = GetComponent<Health>();

    protected override void OnFrame()
    {
        if (_health is not null)
        {
            _health.TakesNoDamage = Single<GameOptionsController>.Instance is { Invincible: true };
        }
    }
}
