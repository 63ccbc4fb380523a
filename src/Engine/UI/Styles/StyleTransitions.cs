/*
 * Keeps one element's running transitions and blends each from a saved start value to a target.
 * Start copies the property's current value into From, so it must run before that value is
 * overwritten. Each Advance then reads From and the target, writes the blend into the shown style
 * and drops entries that have finished.
 */
namespace Engine.UI.Styles;

/// <summary>The running transitions of one element: per property the value it started from and its timing.</summary>
internal sealed class StyleTransitions
{
    private readonly List<Running> _running = new(2);

    /// <summary>Holds the start value of each running transition, in that property's slot.</summary>
    public ResolvedStyle From { get; } = new();

    public bool IsEmpty => _running.Count == 0;

    public void Start(StyleProperty property, ResolvedStyle current, float duration, float delay, EasingMode easing)
    {
        property.CopyValue(current, From);
        // Replacing an existing entry keeps at most one per property and restarts its clock.
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Property == property)
            {
                _running[i] = new Running(property, duration, delay, easing, 0f);
                return;
            }
        }

        _running.Add(new Running(property, duration, delay, easing, 0f));
    }

    public bool IsRunning(StyleProperty property)
    {
        foreach (var running in _running)
        {
            if (running.Property == property)
            {
                return true;
            }
        }

        return false;
    }

    public void Cancel(StyleProperty property)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Property == property)
            {
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>Advances every transition and writes the blended values into <paramref name="shown"/>.</summary>
    /// <returns>Whether a property that affects layout changed.</returns>
    public bool Advance(float deltaSeconds, ResolvedStyle target, ResolvedStyle shown)
    {
        var layout = false;
        // Runs backwards because RemoveAt shifts only the entries already visited.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var running = _running[i];
            var elapsed = running.Elapsed + deltaSeconds;
            // With a delay of 0.1 and a duration of 0.2, an elapsed 0.05 gives 0, 0.2 gives 0.5
            // and 0.3 gives 1. A duration of zero would divide by zero, so it counts as finished.
            var t = running.Duration <= 0f ? 1f : Math.Clamp((elapsed - running.Delay) / running.Duration, 0f, 1f);
            running.Property.Interpolate(From, target, Easing.Evaluate(running.Easing, t), shown);
            layout |= running.Property.AffectsLayout;
            if (t >= 1f)
            {
                // Ends on the exact target, free of rounding left by the blend.
                running.Property.CopyValue(target, shown);
                _running.RemoveAt(i);
            }
            else
            {
                _running[i] = running with { Elapsed = elapsed };
            }
        }

        return layout;
    }

    private readonly record struct Running(StyleProperty Property, float Duration, float Delay, EasingMode Easing, float Elapsed);
}
