/*
 * Checks the Transform hierarchy: world and local placement, sibling order, path lookup and the
 * refusal of cycles. It also covers the order of a SceneObject's components and the quitting
 * notification. Each test builds its objects in the runtime held by _runtime, and most results are
 * read back directly, without stepping a frame.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class TransformTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Compares by distance because rotation and scale leave small float errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool keepWorld)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZDegrees = 90;
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 1, 0);

        child.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            // The world position stays, so the local one has to absorb the parent's placement:
            // (1,1) less (10,0) is (-9,1), turned back a quarter (1,9), and halved (0.5,4.5).
            Near(new Vector3(1, 1, 0), child.Transform.Position);
        }
        else
        {
            Near(new Vector3(1, 1, 0), child.Transform.LocalPosition);
            // Scaled by 2 and turned a quarter to the left, then moved by the parent's position.
            Near(new Vector3(8, 2, 0), child.Transform.Position);
        }

        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(parent.Scene, child.Scene);
    }

    [Fact]
    public void MovingAParentMovesChildrenAndAxesFollowRotation()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);

        parent.Transform.Position = new Vector3(3, 4, 0);
        parent.Transform.LocalRotationZDegrees = 180;

        // The half turn takes the local offset (0,1) to (0,-1), and adding the parent's (3,4)
        // gives (3,3).
        Near(new Vector3(3, 3, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Right);
        Near(new Vector3(0, -1, 0), child.Transform.Up);
        // A half turn can be read as 180 or as -180 degrees, so only the size is compared, to
        // three decimals.
        Assert.Equal(180f, MathF.Abs(parent.Transform.LocalRotationZDegrees), 3);
    }

    [Fact]
    public void SiblingOrderAndFind()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var deep = new SceneObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(b.Transform);

        a.Transform.MoveToLast();

        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);
        // The path is followed one name at a time from root: its child b, then b's child deep. A
        // name that is not found gives null, not an exception.
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("missing"));
    }

    [Fact]
    public void ChildrenAndComponentsKeepTheirOrderPastTheFirstFourAndWhenOneGoes()
    {
        var root = new SceneObject("root");
        var children = new SceneObject[7];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = new SceneObject("c" + i);
            children[i].Transform.SetParent(root.Transform);
        }

        // Traced: moving c6 gives c0 c6 c1 c2 c3 c4 c5, destroying c3 closes its gap, and
        // detaching c4 leaves c0 c6 c1 c2 c5. The others keep their relative order throughout.
        children[6].Transform.SetSiblingIndex(1);
        EngineObject.DestroyImmediate(children[3]);
        children[4].Transform.SetParent(null);
        var names = new List<string>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            names.Add(root.Transform.GetChild(i).SceneObject.Name);
        }

        Assert.Equal(new[] { "c0", "c6", "c1", "c2", "c5" }, names);
        Assert.Equal(4, children[5].Transform.SiblingIndex);
        // Five children remain, so index 5 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(5));

        var components = new List<Component>();
        for (var i = 0; i < 6; i++)
        {
            components.Add(root.AddComponent<Marker>());
        }

        // Removing the second of six moves the later ones down a place, so the component added
        // next lands at index 5. The exact comparison below also shows that the Transform is not
        // listed among Components.
        EngineObject.DestroyImmediate(components[1]);
        var added = root.AddComponent<Marker>();
        var expected = new[] { components[0], components[2], components[3], components[4], components[5], added };
        Assert.Equal(expected, root.Components);
        Assert.Equal(expected.Length, root.Components.Count);
        Assert.Same(added, root.Components[5]);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Components[6]);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var capture = Log.Capture();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);

        // Accepting this would close a loop, a under b under a. The call logs one error and leaves
        // a without a parent instead of throwing.
        a.Transform.SetParent(b.Transform);

        Assert.Null(a.Transform.Parent);
        Assert.Single(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void QuittingIsRaisedOnceWhicheverPathRunsFirst()
    {
        var count = 0;
        Application.Quitting += () => count++;
        var quitter = new SceneObject("q").AddComponent<QuitCounter>();

        // Both calls lead to the quitting notification and no frame passes between them, so the
        // event and the component callback must each be guarded against a second run.
        Application.Quit();
        _runtime.RaiseQuitting();

        Assert.Equal(1, count);
        Assert.Equal(1, quitter.Calls);
        Assert.True(Application.IsQuitting);
        Assert.True(_runtime.QuitRequested);
    }

    private sealed class QuitCounter : Component
    {
        public int Calls { get; private set; }

        protected override void OnApplicationQuitting() => Calls++;
    }

    /// <summary>
    /// Has no state or behaviour, so the instances differ by reference alone, which is what the
    /// order checks compare.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
