using Engine.Core;

namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// The place of one fragment in the component tree: it holds the fragment, the children callback its
/// parent gave it and its child contexts, and reconciles the declared children on every render of its
/// fragment. Owns its holder, which owns the child contexts.
/// </summary>
public abstract class BaseContext<TNode>
    where TNode : class
{
    private readonly BaseContext<TNode>? _parent;
    private readonly BaseContextHolder<TNode> _contextHolder;
    private readonly List<BaseContext<TNode>> _usedContexts = new();
    private readonly TNode? _mainNode;
    private IFragment<TNode>? _fragment;
    private Action<BaseContext<TNode>>? _render;

    // Render passes of this context; a child stamped with the current pass was declared again.
    private int _pass;
    private int _declaredInPass = -1;

    /// <summary>Root context around <paramref name="fragment"/>; its root node becomes the mount point of last resort.</summary>
    protected BaseContext(IFragment<TNode> fragment)
    {
        _mainNode = fragment.FragmentRoot;
        _fragment = fragment;
        fragment.SetContext(this);
        _contextHolder = CreateContextHolder(this);
        _contextHolder.Reset();
    }

    /// <summary>Empty child context of <paramref name="parent"/>; it gets its fragment on first use.</summary>
    protected BaseContext(BaseContext<TNode> parent)
    {
        _mainNode = parent._mainNode;
        _parent = parent;
        _contextHolder = CreateContextHolder(this);
        _contextHolder.Reset();
    }

    public BaseContext<TNode>? Parent => _parent;

    public IFragment<TNode>? Fragment => _fragment;

    /// <summary>The child contexts of this context.</summary>
    internal BaseContextHolder<TNode> Holder => _contextHolder;

    /// <summary>Stores the children callback that this context's fragment runs with <c>Children()</c>.</summary>
    public void SetRender(Action<BaseContext<TNode>>? render) => _render = render;

    /// <summary>Runs the stored children callback, declaring into <paramref name="ctx"/>; nothing when there is none.</summary>
    public void Render(BaseContext<TNode> ctx) => _render?.Invoke(ctx);

    /// <summary>
    /// The walk: renders the fragment when it is dirty or <paramref name="forceRerender"/> is set (declared
    /// children render with force, undeclared ones are removed), otherwise walks on into the children.
    /// </summary>
    public void Traverse(bool forceRerender)
    {
        _contextHolder.Reset();
        var fragment = _fragment;
        if (fragment is not null && (forceRerender || fragment.IsDirty))
        {
            _usedContexts.Clear();
            fragment.Render();
            RemoveUndeclared();
            return;
        }

        var lists = _contextHolder.OrderedLists;
        for (var i = 0; i < lists.Count; i++)
        {
            var list = lists[i];
            for (var j = 0; j < list.Count; j++)
            {
                list[j].Traverse(false);
            }
        }
    }

    /// <summary>Removes the whole subtree, unmounting descendants before their ancestors.</summary>
    public void Destroy() => Remove();

    /// <summary>Declares a child with props under <paramref name="key"/> (hashed; the line number when null) and renders it.</summary>
    /// <exception cref="InvalidCastException">The key already holds a child of another class.</exception>
    public TComponent CreateComponent<TComponent, TProps>(
        TProps props,
        string? key,
        Action<BaseContext<TNode>>? render,
        int callerLine)
        where TComponent : IFragment<TNode, TProps>, new()
        => CreateComponent<TComponent, TProps>(props, IntegerKey(key, callerLine), render);

    /// <summary>Declares a child with props under a ready-made integer key and renders it.</summary>
    internal TComponent CreateComponent<TComponent, TProps>(TProps props, int key, Action<BaseContext<TNode>>? render)
        where TComponent : IFragment<TNode, TProps>, new()
    {
        var child = Child<TComponent>(key);
        SetNodeAsLastSibling(child._fragment!.FragmentRoot);
        child.SetRender(render);
        var fragment = (TComponent)child._fragment;
        fragment.Props = props;
        child.Traverse(true);
        return fragment;
    }

    /// <summary>Declares a child without props under <paramref name="key"/> and renders it.</summary>
    /// <exception cref="InvalidCastException">The key already holds a child of another class.</exception>
    public TComponent CreateComponent<TComponent>(string? key, Action<BaseContext<TNode>>? render, int callerLine)
        where TComponent : IFragment<TNode>, new()
        => CreateComponent<TComponent>(IntegerKey(key, callerLine), render);

    /// <summary>Declares a child without props under a ready-made integer key and renders it.</summary>
    internal TComponent CreateComponent<TComponent>(int key, Action<BaseContext<TNode>>? render)
        where TComponent : IFragment<TNode>, new()
    {
        var child = Child<TComponent>(key);
        SetNodeAsLastSibling(child._fragment!.FragmentRoot);
        child.SetRender(render);
        child.Traverse(true);
        return (TComponent)child._fragment;
    }

    /// <summary>Calls <paramref name="callback"/> for every item in order with its zero-based index.</summary>
    public void Each<T>(IEnumerable<T>? items, Action<T, int>? callback)
    {
        if (items is null || callback is null)
        {
            return;
        }

        var index = 0;
        foreach (var item in items)
        {
            callback(item, index++);
        }
    }

    protected abstract BaseContextHolder<TNode> CreateContextHolder(BaseContext<TNode> context);

    /// <summary>Moves <paramref name="node"/> to the end of its parent's children; nothing for null.</summary>
    protected abstract void SetNodeAsLastSibling(TNode? node);

    private static int IntegerKey(string? key, int callerLine) => key is null ? callerLine : KeyHash.Of(key);

    private BaseContext<TNode> Child<TComponent>(int key)
        where TComponent : IFragment<TNode>, new()
    {
        var context = _contextHolder.Get(key);
        _usedContexts.Add(context);
        if (context._fragment is not null)
        {
            context._contextHolder.Reset();
            return context;
        }

        var fragment = new TComponent();
        context._fragment = fragment;
        fragment.SetContext(context);
        var mountPoint = _fragment?.Node ?? _mainNode;
        fragment.Mount(mountPoint);
        return context;
    }

    private void RemoveUndeclared()
    {
        _pass++;
        foreach (var used in _usedContexts)
        {
            used._declaredInPass = _pass;
        }

        List<BaseContext<TNode>>? stale = null;
        foreach (var list in _contextHolder.OrderedLists)
        {
            foreach (var context in list)
            {
                if (context._declaredInPass != _pass)
                {
                    (stale ??= new List<BaseContext<TNode>>()).Add(context);
                }
            }
        }

        if (stale is null)
        {
            return;
        }

        foreach (var context in stale)
        {
            context.Remove();
            _contextHolder.Remove(context);
        }
    }

    private void Remove()
    {
        foreach (var list in _contextHolder.OrderedLists)
        {
            foreach (var context in list)
            {
                context.Remove();
            }
        }

        _fragment?.Unmount();
    }
}
