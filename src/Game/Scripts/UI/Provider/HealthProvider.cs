/*
 * Copies the player's current and maximum health into state that display components can read.
 * Mounting takes the player from PlayerProvider, stores the starting values and then listens to
 * the Health component, whose events overwrite both numbers. Outside play mode it holds fixed
 * placeholder values and listens to nothing.
 */
using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Provider;

/// <summary>Follows the player's health for the heads-up display.</summary>
public class HealthProvider : UIContextProvider
{
    private PlayerProvider? _playerProvider;
    private State<Health?>? _health;
    private State<float>? _maxHealth;
    private State<float>? _currentHealth;
    private Action<float, float>? _onHealthChanged;

    public Health? Health => _health?.Value;

    /// <summary>
    /// Falls back to 1 before mounting, as CurrentHealth does, so a ratio of the two reads as full
    /// and never divides by zero in that state.
    /// </summary>
    public float MaxHealth => _maxHealth?.Value ?? 1f;

    public float CurrentHealth => _currentHealth?.Value ?? 1f;

    protected override void OnMount()
    {
        _playerProvider = UseContextProvider<PlayerProvider>();
        if (!Application.IsPlaying)
        {
            _health = UseState<Health?>(null);
            _maxHealth = UseState(1f);
            _currentHealth = UseState(1f);
            return;
        }

        // A missing player ends in this exception too, since the null passes through to the throw.
        var health = _playerProvider.Player?.GetComponent<Health>()
            ?? throw new InvalidOperationException("The player has no Health component.");
        _health = UseState<Health?>(health);
        _maxHealth = UseState(health.MaxHealth);
        _currentHealth = UseState(health.CurrentHealth);
        _onHealthChanged = OnHealthChanged;
        // Added last, because the handler writes to the states created just above.
        health.OnHealthChanged.AddListener(_onHealthChanged);
    }

    protected override void OnUnmount()
    {
        if (Application.IsPlaying && _health?.Value is { } health && _onHealthChanged is not null)
        {
            health.OnHealthChanged.RemoveListener(_onHealthChanged);
        }
    }

    /// <summary>
    /// The event passes the current value first and the maximum second.
    /// </summary>
    private void OnHealthChanged(float currentHealth, float maxHealth)
    {
        _maxHealth!.Value = maxHealth;
        _currentHealth!.Value = currentHealth;
    }
}
