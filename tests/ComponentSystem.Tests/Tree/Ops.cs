namespace ComponentSystem.Tests.Tree;

/// <summary>The recorded mount, render and unmount operations of the test fragments, in order.</summary>
public static class Ops
{
    private static int s_nextId;

    public static List<string> Recorded { get; } = new();

    public static void Reset()
    {
        Recorded.Clear();
        s_nextId = 0;
    }

    public static int NextId() => ++s_nextId;

    public static void Add(string op) => Recorded.Add(op);

    /// <summary>Returns the operations recorded so far and starts a new list.</summary>
    public static string[] Take()
    {
        var ops = Recorded.ToArray();
        Recorded.Clear();
        return ops;
    }
}
