/*
 * Plays the part of a game's top component, with content supplied by the test: each render logs
 * "render App" and invokes the static Script with this instance. The script declares components
 * through the two Declare overloads, with or without props. Counter is the lever for another
 * render, as UIFixture.Touch increments it. Current and Counter are filled on mount, so they can
 * be used after the first mount.
 */
using System.Runtime.CompilerServices;
using ComponentSystem.Tests.Tree;
using Engine.UI;
using Halden.ComponentSystem.ComponentBase;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace ComponentSystem.Tests.UI;

/// <summary>The top component of a test host; its render runs the test's script, which declares through it.</summary>
public sealed class ScriptedApp : UIComponent
{
    /// <summary>
    /// Static because the host creates the component itself; it has to be set before the first
    /// render, and a null script renders nothing further.
    /// </summary>
    public static Action<ScriptedApp>? Script { get; set; }

    public static ScriptedApp? Current { get; private set; }

    public State<int> Counter { get; private set; } = null!;

    /// <summary>Covers the whole document, as a game's top component does.</summary>
    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full" };

    /// <summary>
    /// The caller's line number is forwarded explicitly, so the number passed on belongs to the
    /// test's call and not to this wrapper.
    /// </summary>
    public TComponent Declare<TComponent, TProps>(TProps props, string? key = null, Action? render = null, [CallerLineNumber] int line = 0)
        where TComponent : IFragment<UIElement, TProps>, new()
        => _<TComponent, TProps>(props, key, render, line);

    public TComponent Declare<TComponent>(string? key = null, Action? render = null, [CallerLineNumber] int line = 0)
        where TComponent : IFragment<UIElement>, new()
        => _<TComponent>(key, render, line);

    protected override void OnMount()
    {
        Current = this;
        Counter = UseState(0);
    }

    protected override void OnRender()
    {
        Ops.Add("render App");
        Script?.Invoke(this);
    }
}
