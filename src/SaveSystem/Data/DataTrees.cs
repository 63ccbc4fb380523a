namespace Halden.SaveSystem.Data;

/// <summary>Operations on a whole tree of data nodes.</summary>
public static class DataTrees
{
    /// <summary>
    /// Lets every value under <paramref name="node"/> be decoded once more from its start, so a tree kept in memory
    /// (a room's snapshot) can be applied again without copying it. Allocates nothing.
    /// </summary>
    public static void Rewind(IData? node)
    {
        switch (node)
        {
            case DataElement element:
                element.Rewind();
                break;
            case DataObject obj:
                foreach (var entry in obj)
                {
                    Rewind(entry.Value);
                }

                break;
            case DataArray array:
                foreach (var child in array)
                {
                    Rewind(child);
                }

                break;
        }
    }

    /// <summary>
    /// Hands every node of <paramref name="tree"/> back for reuse by the trees made later on this thread (room
    /// snapshots, save files), so they allocate few nodes anew. Only for a tree that nothing holds any more: it
    /// must not be read or kept afterwards.
    /// </summary>
    public static void Recycle(IData? tree) => NodePool.Release(tree);
}
