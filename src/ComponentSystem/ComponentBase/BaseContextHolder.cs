namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// The child contexts of one context, filed by integer key. Keys keep the order in which they were first
/// added and are never removed; within a render the n-th child declared under a key gets the n-th context
/// of that key.
/// </summary>
public abstract class BaseContextHolder<TNode>
    where TNode : class
{
    private const string SharedKeyWarning =
        "Multiple contexts with the same key are not supported! It might lead to unexpected behavior.";

    private readonly Dictionary<int, List<BaseContext<TNode>>> _contexts = new();
    private readonly List<List<BaseContext<TNode>>> _orderedLists = new();
    private readonly Dictionary<int, int> _subIndexes = new();
    private readonly BaseContext<TNode> _context;

    protected BaseContextHolder(BaseContext<TNode> context)
    {
        _context = context;
        Reset();
    }

    /// <summary>Starts a new pass: every key hands out its contexts from the first again.</summary>
    public void Reset() => _subIndexes.Clear();

    /// <summary>The next child context for <paramref name="key"/> in this pass, created when there is none yet.</summary>
    public BaseContext<TNode> Get(int key)
    {
        var index = _subIndexes.GetValueOrDefault(key);
        if (!_contexts.TryGetValue(key, out var list))
        {
            list = new List<BaseContext<TNode>>();
            _contexts.Add(key, list);
            _orderedLists.Add(list);
        }

        if (index >= list.Count)
        {
            list.Add(CreateContext(_context));
        }

        if (index > 0)
        {
            Engine.Core.Log.Warning(SharedKeyWarning);
        }

        _subIndexes[key] = index + 1;
        return list[index];
    }

    /// <summary>Takes <paramref name="context"/> out of the first key list that holds it.</summary>
    public void Remove(BaseContext<TNode> context)
    {
        foreach (var list in _orderedLists)
        {
            if (list.Remove(context))
            {
                return;
            }
        }
    }

    /// <summary>Every child context: keys in first-added order, within a key in list order.</summary>
    public IEnumerable<BaseContext<TNode>> GetContexts()
    {
        foreach (var list in _orderedLists)
        {
            foreach (var context in list)
            {
                yield return context;
            }
        }
    }

    protected abstract BaseContext<TNode> CreateContext(BaseContext<TNode> parent);

    /// <summary>The key lists in first-added order, for walks that must not allocate.</summary>
    internal List<List<BaseContext<TNode>>> OrderedLists => _orderedLists;
}
