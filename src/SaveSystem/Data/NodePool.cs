namespace Halden.SaveSystem.Data;

/// <summary>
/// Tree nodes kept per thread between saves and loads of the file. The file manager gives back the whole tree
/// it built or read once it is done with it (nothing else keeps a node of it), and the record building and the
/// reader take their nodes from here first, so a quick save or load of a room makes few nodes anew.
/// </summary>
internal static class NodePool
{
    // Enough for the largest room's file; a tree beyond it leaves the rest to the collector.
    private const int Kept = 4096;

    [ThreadStatic]
    private static Stack<DataObject>? t_objects;

    [ThreadStatic]
    private static Stack<DataArray>? t_arrays;

    [ThreadStatic]
    private static Stack<DataElement>? t_elements;

    public static DataObject Object()
    {
        var node = t_objects is { Count: > 0 } objects ? objects.Pop() : new DataObject();
        node.Pooled = false;
        return node;
    }

    public static DataArray Array()
    {
        var node = t_arrays is { Count: > 0 } arrays ? arrays.Pop() : new DataArray();
        node.Pooled = false;
        return node;
    }

    public static DataElement Element()
    {
        var node = t_elements is { Count: > 0 } elements ? elements.Pop() : new DataElement();
        node.Pooled = false;
        return node;
    }

    /// <summary>An element holding a string.</summary>
    public static DataElement Element(string value)
    {
        var element = Element();
        element.SetString(value);
        return element;
    }

    /// <summary>An element holding a type name.</summary>
    public static DataElement Element(Type value)
    {
        var element = Element();
        element.SetType(value);
        return element;
    }

    /// <summary>An element holding a guid.</summary>
    public static DataElement Element(Guid value)
    {
        var element = Element();
        element.SetGuid(value);
        return element;
    }

    /// <summary>An element holding any value, encoded as <see cref="DataElement(object)"/> does.</summary>
    public static DataElement Element(object value)
    {
        var element = Element();
        element.SetValue(value);
        return element;
    }

    /// <summary>
    /// Takes back <paramref name="node"/> and everything under it, emptied. The caller must hold the only
    /// references to the tree: a node given back is handed out again. A node met twice is taken back once.
    /// </summary>
    public static void Release(IData? node)
    {
        switch (node)
        {
            case DataElement { Pooled: true }:
            case DataObject { Pooled: true }:
            case DataArray { Pooled: true }:
                return;
            case DataElement element:
                element.Pooled = true;
                element.Reset();
                Keep(t_elements ??= new Stack<DataElement>(), element);
                break;
            case DataObject obj:
                obj.Pooled = true;
                foreach (var entry in obj)
                {
                    Release(entry.Value);
                }

                obj.Reset();
                Keep(t_objects ??= new Stack<DataObject>(), obj);
                break;
            case DataArray array:
                array.Pooled = true;
                foreach (var child in array)
                {
                    Release(child);
                }

                array.Reset();
                Keep(t_arrays ??= new Stack<DataArray>(), array);
                break;
        }
    }

    private static void Keep<T>(Stack<T> pool, T node)
    {
        if (pool.Count < Kept)
        {
            pool.Push(node);
        }
    }
}
