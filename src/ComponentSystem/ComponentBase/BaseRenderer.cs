namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// Connects a component tree to a root node and drives it: one walk per <see cref="Update"/>, everything
/// unmounted on <see cref="Destroy"/>. Made once per host and kept until the host goes away.
/// </summary>
public abstract class BaseRenderer<TNode>
    where TNode : class
{
    // One switch for every renderer of this node type: the last one configured decides.
    private static bool s_log;

    private BaseContext<TNode>? _context;

    /// <summary>Turns the fragment lifecycle log lines of every renderer of this node type on or off.</summary>
    public bool Logging
    {
        set => s_log = value;
    }

    internal static bool IsLogging => s_log;

    /// <summary>The root context; null until <see cref="Render"/>.</summary>
    protected BaseContext<TNode>? RootContext => _context;

    /// <summary>Builds the root context on <paramref name="rootNode"/> with <paramref name="render"/> as its content; renders nothing yet.</summary>
    /// <exception cref="InvalidOperationException">"Root node is null".</exception>
    public void Render(Action<BaseContext<TNode>> render, TNode? rootNode)
    {
        if (rootNode is null)
        {
            throw new InvalidOperationException("Root node is null");
        }

        _context = CreateContext(rootNode);
        _context.SetRender(render);
    }

    /// <summary>Walks the tree once, rendering dirty fragments, then runs <see cref="Tick"/>.</summary>
    public void Update()
    {
        if (_context is null)
        {
            return;
        }

        _context.Traverse(false);
        Tick(_context);
    }

    /// <summary>Unmounts every fragment of the tree, deepest first; the renderer then walks nothing.</summary>
    public void Destroy()
    {
        var context = _context;
        _context = null;
        context?.Destroy();
    }

    /// <summary>Writes the produced text at information level when logging is on; the text is only built then.</summary>
    public static void Log(Func<string> message)
    {
        if (s_log)
        {
            Engine.Core.Log.Info(message());
        }
    }

    protected abstract BaseContext<TNode> CreateContext(TNode rootNode);

    protected virtual void Tick(BaseContext<TNode> ctx)
    {
    }
}
