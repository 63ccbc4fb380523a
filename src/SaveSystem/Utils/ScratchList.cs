namespace Halden.SaveSystem.Utils;

/// <summary>
/// Lists that the saving and loading walks borrow and give back, kept per thread between saves so that a
/// save or a load does not grow new lists each time. A few can be out at once; past that a list is new.
/// </summary>
internal static class ScratchList<T>
{
    private const int Kept = 4;

    [ThreadStatic]
    private static List<T>?[]? t_free;

    [ThreadStatic]
    private static int t_count;

    /// <summary>An empty list; give it back with <see cref="Give"/> once nothing refers to it.</summary>
    public static List<T> Take()
    {
        if (t_count == 0)
        {
            return new List<T>();
        }

        var free = t_free!;
        var list = free[--t_count]!;
        free[t_count] = null;
        return list;
    }

    /// <summary>Empties the list and keeps it for a later <see cref="Take"/>.</summary>
    public static void Give(List<T> list)
    {
        list.Clear();
        var free = t_free ??= new List<T>?[Kept];
        if (t_count < Kept)
        {
            free[t_count++] = list;
        }
    }
}
