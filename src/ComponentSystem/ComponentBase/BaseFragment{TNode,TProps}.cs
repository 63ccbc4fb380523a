using System.Runtime.CompilerServices;
using Engine.Core;
using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentBase.StateSystem;

namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// A fragment of the declarative tree: it receives a props record from its parent, keeps state cells of its
/// own and declares its children with <c>_</c> in <see cref="OnRender"/>. Owned by its context; it lives as
/// long as that context stays declared.
/// </summary>
public abstract class BaseFragment<TNode, TProps> : IFragment<TNode, TProps>
    where TNode : class
    where TProps : class, new()
{
    private const int WrapCacheSize = 4;

    private readonly List<BaseContext<TNode>> _contextStack = new();
    private readonly PropList<TProps> _props;
    private readonly TProps _defaultProps = new();
    private BaseContext<TNode>? _ctx;
    private List<(IContextProvider<TNode> Provider, Action Action)>? _registrations;
    private bool _isDirty = true;
    private (Action, Action<BaseContext<TNode>>)[]? _wrapped;
    private int _nextWrapped;

    protected BaseFragment()
    {
        _props = new PropList<TProps>(SetDirty);
    }

    /// <summary>Read: the merged props. Write: merges the record into them (set values only).</summary>
    public virtual TProps Props
    {
        get => _props.Props;
        set => _props.Set(value);
    }

    public virtual TNode? FragmentRoot => FragmentRootNode;

    public virtual TNode? Node => FragmentNode ?? FragmentRootNode;

    public virtual bool IsDirty => _isDirty;

    /// <summary>The starting props merged in when the fragment is attached; derived fragments may return their own.</summary>
    public virtual TProps DefaultProps => _defaultProps;

    /// <summary>The context that holds this fragment; null until attached.</summary>
    protected BaseContext<TNode>? Context => _ctx;

    /// <summary>The context that <c>_</c> declares into: the one a running children callback was given, else this fragment's own.</summary>
    protected BaseContext<TNode> CurrentContext
        => _contextStack.Count > 0
            ? _contextStack[^1]
            : _ctx ?? throw new InvalidOperationException(GetType().Name + " is not attached to a context.");

    /// <summary>The node standing for this fragment among its siblings.</summary>
    private protected TNode? FragmentRootNode { get; set; }

    /// <summary>The node children go into; the root node serves when null.</summary>
    private protected TNode? FragmentNode { get; set; }

    public virtual void Mount(TNode? parent)
    {
        if (BaseRenderer<TNode>.IsLogging)
        {
            Log.Info("Mounting " + GetType().Name);
        }

        OnMount();
    }

    public virtual void Unmount()
    {
        if (BaseRenderer<TNode>.IsLogging)
        {
            Log.Info("Unmounting " + GetType().Name);
        }

        OnUnmount();
        LeaveProviders();
    }

    public virtual void Render()
    {
        _isDirty = false;
        if (BaseRenderer<TNode>.IsLogging)
        {
            Log.Info("Rendering " + GetType().Name);
        }

        OnRender();
    }

    public virtual void SetContext(BaseContext<TNode> ctx)
    {
        _ctx = ctx;
        var parentFragment = ctx.Parent?.Fragment;
        FragmentRootNode = parentFragment?.FragmentRoot;
        FragmentNode = parentFragment?.Node;
        Props = DefaultProps;
    }

    /// <summary>The nearest fragment of type <typeparamref name="TParent"/> up the context chain, starting with this one.</summary>
    /// <exception cref="InvalidOperationException">"Parent " + type name + " not found".</exception>
    public virtual TParent GetParent<TParent>()
    {
        if (this is TParent self)
        {
            return self;
        }

        var parentFragment = _ctx?.Parent?.Fragment;
        if (parentFragment is not null)
        {
            return parentFragment.GetParent<TParent>();
        }

        throw new InvalidOperationException("Parent " + typeof(TParent).Name + " not found");
    }

    /// <summary>Makes a state cell whose writes mark this fragment dirty. Call once (in <see cref="OnMount"/>) and keep it.</summary>
    protected virtual State<T> UseState<T>(T defaultValue) => new(SetDirty, defaultValue);

    /// <summary>Finds the nearest enclosing provider of that type and re-renders this fragment whenever it reports a change.</summary>
    protected virtual TProvider UseContextProvider<TProvider>()
        where TProvider : IContextProvider<TNode>
    {
        var provider = GetParent<TProvider>();
        RegisterWith(provider, SetDirty);
        return provider;
    }

    /// <summary>Registers <paramref name="action"/> with <paramref name="provider"/> until this fragment is unmounted.</summary>
    private protected void RegisterWith(IContextProvider<TNode> provider, Action action)
    {
        provider.RegisterDirty(action);
        (_registrations ??= new()).Add((provider, action));
    }

    /// <summary>Runs the children callback the parent stored for this fragment, declaring into <paramref name="ctx"/>.</summary>
    protected void Children(BaseContext<TNode> ctx) => _ctx?.Render(ctx);

    protected void Children() => Children(CurrentContext);

    /// <summary>Declares a child that takes props; a key is needed only where one line declares several children.</summary>
    protected TComponent _<TComponent, TComponentProps>(
        TComponentProps props,
        string? key = null,
        Action? render = null,
        [CallerLineNumber] int callerLine = 0)
        where TComponent : IFragment<TNode, TComponentProps>, new()
        => CurrentContext.CreateComponent<TComponent, TComponentProps>(props, ChildKey(key, callerLine), Wrap(render));

    /// <summary>Declares a child without props.</summary>
    protected TComponent _<TComponent>(string? key = null, Action? render = null, [CallerLineNumber] int callerLine = 0)
        where TComponent : IFragment<TNode>, new()
        => CurrentContext.CreateComponent<TComponent>(ChildKey(key, callerLine), Wrap(render));

    /// <summary>Calls <paramref name="callback"/> for every item with its zero-based index; nothing when either is missing.</summary>
    protected void Each<T>(IEnumerable<T>? props, Action<T, int>? callback) => CurrentContext.Each(props, callback);

    protected virtual void OnMount()
    {
    }

    protected virtual void OnUnmount()
    {
    }

    protected virtual void OnRender()
    {
    }

    // The key of a declared child: the hash of the given key, else the declaring line. No text is made, so a
    // render that declares the same children again allocates nothing for their keys.
    private static int ChildKey(string? key, int callerLine) => key is null ? callerLine : KeyHash.Of(key);

    /// <summary>Clears the dirty flag without rendering, for fragments that have nothing to render.</summary>
    private protected void MarkClean() => _isDirty = false;

    private void SetDirty() => _isDirty = true;

    // An unmounted fragment never renders again, so it need not hear from its providers any more.
    private void LeaveProviders()
    {
        if (_registrations is null)
        {
            return;
        }

        foreach (var (provider, action) in _registrations)
        {
            (provider as IDirtyRegistry)?.UnregisterDirty(action);
        }

        _registrations = null;
    }

    // Without a children callback the child gets none, rather than a closure that would do nothing (the
    // closure is made in its own method, so the path without one allocates nothing).
    private Action<BaseContext<TNode>>? Wrap(Action? render)
    {
        if (render is null)
        {
            return null;
        }

        // A component that passes the same callback on every render gets the same wrapper back.
        var wrapped = _wrapped ??= new (Action, Action<BaseContext<TNode>>)[WrapCacheSize];
        for (var i = 0; i < wrapped.Length; i++)
        {
            if (ReferenceEquals(wrapped[i].Item1, render))
            {
                return wrapped[i].Item2;
            }
        }

        var callback = WrapCallback(render);
        wrapped[_nextWrapped] = (render, callback);
        _nextWrapped = (_nextWrapped + 1) % WrapCacheSize;
        return callback;
    }

    private Action<BaseContext<TNode>> WrapCallback(Action render)
        => orgCtx =>
        {
            // The callback declares into the context of the child that runs it, so its declarations land there.
            _contextStack.Add(orgCtx);
            try
            {
                render();
            }
            finally
            {
                _contextStack.RemoveAt(_contextStack.Count - 1);
            }
        };
}
