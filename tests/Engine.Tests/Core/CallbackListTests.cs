/*
 * Tests the list that holds components in call order and marks removals as holes, which it closes
 * later. The list keeps each component's slot through two delegates given to it, here backed by a
 * dictionary. One test works on the list directly, both inside and outside an iteration; the other
 * goes through the runtime and reads the order of calls from a journal that the Recorder
 * components write.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class CallbackListTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly List<string> _journal = new();
    private readonly Dictionary<Component, int> _slots = new();

    public CallbackListTests()
    {
        // Sink and SkipPhysics are static and so shared by all recorders. They are set before each
        // test, and the collection keeps other runtime tests from running meanwhile.
        Recorder.Sink = _journal;
        Recorder.SkipPhysics = true;
    }

    public void Dispose()
    {
        Recorder.SkipPhysics = false;
        _runtime.Dispose();
    }

    /// <summary>
    /// The first delegate looks up a component's slot, with -1 for one that has none, and the
    /// second stores it.
    /// </summary>
    private CallbackList NewList() => new(c => _slots.GetValueOrDefault(c, -1), (c, s) => _slots[c] = s);

    private static Recorder Make(string name) => new SceneObject(name).AddComponent<Recorder>();

    /// <summary>
    /// Collects the components in order and skips the null entries that removals leave behind.
    /// </summary>
    private static List<Component> Live(CallbackList list)
    {
        var live = new List<Component>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } component)
            {
                live.Add(component);
            }
        }

        return live;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovalsKeepTheOrderAndTheListNoBiggerThanTwiceWhatItHolds(bool whileIterating)
    {
        var list = NewList();
        var all = Enumerable.Range(0, 100).Select(i => Make("r" + i)).ToList();
        all.ForEach(list.Add);
        if (whileIterating)
        {
            list.BeginIteration();
        }

        for (var i = 0; i < all.Count; i++)
        {
            // Leaves 3, 13, 23 and so on up to 93, which is 10 of the 100.
            if (i % 10 != 3)
            {
                list.Remove(all[i]);
            }
        }

        // An iteration sees every slot until it ends; outside one, holes never outnumber what the list holds.
        if (whileIterating)
        {
            Assert.Equal(100, list.Count);
            list.EndIteration();
            Assert.Equal(10, list.Count);
        }
        else
        {
            Assert.InRange(list.Count, 10, 20);
        }

        // A component that was removed and comes back joins at the end, although it was first at
        // the start.
        list.Add(all[0]);
        Assert.Equal(all.Where((_, i) => i % 10 == 3).Append(all[0]), Live(list));
        // Closing holes moves components, so each stored slot must have been updated to where its
        // component now is.
        Assert.All(Live(list), c => Assert.Same(c, list[_slots[c]]));
    }

    [Fact]
    public void ObjectsDestroyedTogetherLeaveTheOthersInTheirFrameOrderAndNewOnesRunAfterThem()
    {
        var recorders = Enumerable.Range(0, 12).Select(i => Make("r" + i)).ToList();
        _runtime.Step(0.02f);
        // Keeps r0, r4 and r8, so that holes lie between and after the survivors.
        foreach (var gone in recorders.Where((_, i) => i % 4 != 0))
        {
            EngineObject.Destroy(gone.SceneObject);
        }

        _runtime.Step(0.02f);
        Make("late1");
        Make("late2");
        // Lets the new objects go through their first frame before the journal is cleared, so only
        // a normal frame is compared.
        _runtime.Step(0.02f);
        _journal.Clear();

        _runtime.Step(0.02f);

        // Journal entries have the form name:event. Only the frame events are kept, cut down to
        // the name.
        Assert.Equal(new[] { "r0", "r4", "r8", "late1", "late2" }, _journal.Where(e => e.EndsWith(":frame", StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':')]));
    }
}
