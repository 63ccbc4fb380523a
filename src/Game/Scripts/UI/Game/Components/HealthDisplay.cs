using Engine.Core;
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The health icon: tinted from red through yellow to green by the player's share of health.</summary>
public class HealthDisplay : UIComponent
{
    private readonly Color[] _colors;

    // One props record, refilled on every render (the props merge only reads it), so a change of health
    // re-renders the icon without allocating.
    private readonly AnimatedHealthProps _props = new() { className = "h-full w-full" };
    private HealthProvider _healthProvider = null!;

    public HealthDisplay()
    {
        _colors = [new Color(1f, 0f, 0f, 1f), new Color(1f, 1f, 0f, 1f), new Color(0.129f, 0.58f, 0.173f, 1f)];
    }

    /// <summary>
    /// The colour at <paramref name="t"/> (0 to 1) on a ramp of evenly spaced stops: white without stops,
    /// the first stop at or below 0 (and for a single stop), the last at or above 1. A ratio that is not a
    /// number (no maximum health) counts as none.
    /// </summary>
    public static Color LerpColors(Color[] colors, float t)
    {
        if (colors.Length == 0)
        {
            return Color.White;
        }

        if (colors.Length == 1 || t <= 0f || float.IsNaN(t))
        {
            return colors[0];
        }

        if (t >= 1f)
        {
            return colors[^1];
        }

        var step = 1f / (colors.Length - 1);
        var i = (int)MathF.Floor(t / step);
        var f = Math.Clamp((t - (step * i)) / step, 0f, 1f);
        var a = colors[i];
        var b = colors[i + 1];
        return new Color(a.R + ((b.R - a.R) * f), a.G + ((b.G - a.G) * f), a.B + ((b.B - a.B) * f), a.A + ((b.A - a.A) * f));
    }

    protected override void OnMount() => _healthProvider = UseContextProvider<HealthProvider>();

    protected override void OnRender()
    {
        _props.healthColor = LerpColors(_colors, _healthProvider.CurrentHealth / _healthProvider.MaxHealth);
        _<AnimatedHealth, AnimatedHealthProps>(_props);
    }
}
