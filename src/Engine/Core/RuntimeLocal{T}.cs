using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A value that exists once per <see cref="Runtime"/>: the home of state that lives for one run but is
/// reached from static code (registries, run-wide counters, caches). Each runtime gets its own value, made
/// on first use by the factory, and the value goes away with its runtime, so a new run never sees what an
/// earlier one left behind and nothing has to be reset by hand.
/// </summary>
/// <remarks>
/// Reading allocates nothing once the value exists. Values are held weakly by runtime, so a dropped runtime
/// (a finished test) does not keep its values alive.
/// </remarks>
/// <typeparam name="T">The per-run state; usually a small private class with mutable fields.</typeparam>
public sealed class RuntimeLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> _values = new();
    private readonly ConditionalWeakTable<Runtime, T>.CreateValueCallback _create;

    /// <summary>Makes a per-run slot whose value <paramref name="create"/> makes on first use in each run.</summary>
    public RuntimeLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = _ => create();
    }

    /// <summary>The value of the current runtime; throws when no runtime exists.</summary>
    public T Value => For(Runtime.Current);

    /// <summary>The value of <paramref name="runtime"/>, made on first use.</summary>
    public T For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return _values.TryGetValue(runtime, out var value) ? value : _values.GetValue(runtime, _create);
    }

    /// <summary>The value of the current runtime, made on first use; false (and null) when no runtime exists.</summary>
    public bool TryGetValue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            value = null;
            return false;
        }

        value = For(runtime);
        return true;
    }

    /// <summary>The value of the current runtime only if it was already made; never makes one.</summary>
    public bool TryGetExisting([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            value = null;
            return false;
        }

        return _values.TryGetValue(runtime, out value);
    }

    /// <summary>Drops the current runtime's value, so the next read makes a fresh one.</summary>
    public void Reset()
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is not null)
        {
            _values.Remove(runtime);
        }
    }
}
