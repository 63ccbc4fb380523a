/*
 * Lets a test write its tree as a delegate: each render logs itself and then invokes the static
 * Script with this instance. The script declares fragments through the public methods here, which
 * forward to the inherited ones. Script must be set before the first render, and Current and
 * Counter are filled on mount.
 */
using System.Runtime.CompilerServices;
using Halden.ComponentSystem.ComponentBase;
using Halden.ComponentSystem.ComponentBase.StateSystem;

namespace ComponentSystem.Tests.Tree;

/// <summary>The top fragment of a test tree; its render runs the test's script, which declares through it.</summary>
public sealed class Screen : BaseFragment<TestNode>
{
    public static Action<Screen>? Script { get; set; }

    public static Screen? Current { get; private set; }

    public State<int>? Counter { get; private set; }

    /// <summary>
    /// The compiler fills line with the caller's line number, so calls on separate lines pass
    /// different numbers, while a call inside a loop repeats the same one.
    /// </summary>
    public Item Item(string? label = null, string? key = null, Action? render = null, [CallerLineNumber] int line = 0)
    {
        var props = new ItemProps();
        // Without a label the property keeps its fresh OptionalValue, and null is not assigned to
        // it.
        if (label is not null)
        {
            props.label = label;
        }

        return _<Item, ItemProps>(props, key, render, line);
    }

    public T Declare<T>(string? key = null, Action? render = null, [CallerLineNumber] int line = 0)
        where T : IFragment<TestNode>, new()
        => _<T>(key, render, line);

    public void ForEach<T>(IEnumerable<T>? items, Action<T, int>? callback) => Each(items, callback);

    public TProvider Use<TProvider>()
        where TProvider : IContextProvider<TestNode>
        => UseContextProvider<TProvider>();

    protected override void OnMount()
    {
        Current = this;
        Counter = UseState(0);
    }

    protected override void OnRender()
    {
        Ops.Add("render Screen");
        Script?.Invoke(this);
    }
}
