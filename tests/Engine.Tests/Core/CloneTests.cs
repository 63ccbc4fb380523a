/*
 * Checks what EngineObject.Instantiate copies, remaps, shares or leaves out when it clones a
 * template. The tests build a template with SceneObject.CreateTemplate, fill the fields of small
 * private components, clone it and compare the fields of both sides by value or by identity.
 * Changes made to a clone afterwards show whether it still shares state with the template or with
 * a second clone. The runtime is a field, so xUnit, which makes a new class instance per test,
 * builds it before the test body and disposes it after.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because scene objects are created without naming a runtime, and Recorder keeps its state in
/// statics.
/// </summary>
[Collection("Runtime")]
public sealed class CloneTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Serializable]
    public sealed class Settings
    {
        public int Value;
        public List<int> Numbers = new();
    }

    public sealed class SharedPreset : Asset
    {
    }

    /// <summary>
    /// Holds one field for each way a reference can be treated, so a single clone shows which are
    /// remapped, which are shared and which are copied.
    /// </summary>
    private sealed class Linked : Component
    {
        public SceneObject? Child;
        public Linked? Sibling;
        public SceneObject? Outside;
        public SharedPreset? Preset;
        public Settings Data = new();
        public int[] Array = { 1, 2 };
        public List<Component> Others = new();
        public readonly WiredEvent Fired = new();
        public int Calls;
        public Random Own = new(1);

        public event Action? Plain;

        /// <summary>
        /// An event can be read as a delegate only inside its declaring class, so the test asks
        /// through this property.
        /// </summary>
        public bool HasPlainListener => Plain is not null;

        /// <summary>
        /// Static, with the receiver as an argument: the delegate itself captures no instance, so
        /// the same method can serve the clone once the event's target is remapped.
        /// </summary>
        public static void Count(Linked l) => l.Calls++;
    }

    [Fact]
    public void CloneRemapsInsideReferencesAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        // Parenting puts child inside the cloned hierarchy. The object named outside is never
        // parented, and that alone separates the two expected results.
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var root = template.AddComponent<Linked>();
        var sibling = child.AddComponent<Linked>();
        root.Child = child;
        root.Sibling = sibling;
        root.Outside = outside;
        root.Preset = new SharedPreset();
        root.Data.Value = 7;
        root.Data.Numbers.Add(3);
        root.Others.Add(sibling);
        root.Fired.AddPersistent(root, Linked.Count);
        root.Plain += () => { };
        child.Tag = "Player";
        child.Flags = ObjectFlags.HideAndDontSave;

        // The given position goes to the root only. The child keeps its local (1, 2, 0), so its
        // world position becomes (10 + 1, 0 + 2, 0) = (11, 2, 0), as checked below.
        var clone = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var copy = clone.GetComponent<Linked>()!;

        Assert.NotSame(template, clone);
        Assert.Equal("root", clone.Name);
        // Identity matters more than equality here: the reference has to lead to the clone's own
        // child, also when it points to a component or sits in a list.
        Assert.Same(clone.Transform.GetChild(0).SceneObject, copy.Child);
        Assert.Same(copy.Child!.GetComponent<Linked>(), copy.Sibling);
        Assert.Same(copy.Sibling, copy.Others[0]);
        Assert.Same(outside, copy.Outside);
        // Preset derives from Asset and stays shared, whereas the [Serializable] Settings object
        // is copied together with the list inside it.
        Assert.Same(root.Preset, copy.Preset);
        Assert.NotSame(root.Data, copy.Data);
        Assert.Equal(7, copy.Data.Value);
        Assert.NotSame(root.Data.Numbers, copy.Data.Numbers);
        Assert.NotSame(root.Array, copy.Array);
        Assert.NotSame(root.Own, copy.Own);
        Assert.False(copy.HasPlainListener);
        Assert.Equal(new Vector3(11, 2, 0), copy.Child.Transform.Position);

        // The listener was wired with root as its target. The count rises on copy and stays 0 on
        // root only if the target moved along with the clone.
        copy.Fired.Invoke();
        Assert.Equal(1, copy.Calls);
        Assert.Equal(0, root.Calls);

        // Tags and flags come along; a tag changed on the clone stays the clone's.
        var childCopy = copy.Child;
        Assert.Equal(("Player", ObjectFlags.HideAndDontSave), (childCopy.Tag, childCopy.Flags));
        Assert.Equal("", clone.Tag);
        childCopy.Tag = "";
        clone.Tag = "Boss";
        Assert.Equal(("", "Boss", "Player", ""), (childCopy.Tag, clone.Tag, child.Tag, template.Tag));
    }

    private enum Mood
    {
        Calm,
        Angry,
    }

    private struct Tuning
    {
        public float Speed;
        public Vector2 Offset;
    }

    /// <summary>
    /// Mixes a value with a string reference, while Tuning consists of values only, so both shapes
    /// of struct pass through the clone.
    /// </summary>
    private struct Tagged
    {
        public int Count;
        public string Label;
    }

    /// <summary>
    /// The private field is declared on a base class. Reflection on the derived type does not
    /// return inherited private fields, so a copier that looked at Values alone would lose Hidden.
    /// </summary>
    private class BaseValues : Component
    {
        private int _hidden;

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    private sealed class Values : BaseValues
    {
        public readonly int Fixed;
        public float Speed;
        public bool Flag;
        public Mood Mood;
        public Tuning Tuning;
        public Tagged Tagged;
        public float? Maybe;
        public decimal Money;
        public string Title = "";
        public Type? Kind;

        /// <summary>
        /// Set to 9 on the template and expected to be 0, the default, on the clones.
        /// </summary>
        [NonSerialized]
        public int Scratch;

        /// <summary>
        /// Declaring the constructor below removes the implicit parameterless one, so it is written
        /// out for AddComponent, which is given only the type.
        /// </summary>
        public Values()
        {
        }

        public Values(int fixedValue) => Fixed = fixedValue;
    }

    [Fact]
    public void CloneCopiesEveryKindOfPlainFieldAndSkipsNonSerializedOnes()
    {
        var template = SceneObject.CreateTemplate("values");
        var values = template.AddComponent<Values>();
        // C# allows no assignment to a readonly field outside a constructor or initialiser, so the
        // value is set by reflection before cloning.
        typeof(Values).GetField(nameof(Values.Fixed))!.SetValue(values, 42);
        values.Hidden = 5;
        values.Speed = 2.5f;
        values.Flag = true;
        values.Mood = Mood.Angry;
        values.Tuning = new Tuning { Speed = 3f, Offset = new Vector2(1f, -1f) };
        values.Tagged = new Tagged { Count = 4, Label = "four" };
        values.Maybe = 0.25f;
        values.Money = 1.5m;
        values.Title = "Bo";
        values.Kind = typeof(CloneTests);
        values.Scratch = 9;

        // Two clones of one template, so that anything the first clone changed in the template, or
        // left behind, would show in the second.
        var first = EngineObject.Instantiate(template).GetComponent<Values>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Values>()!;

        foreach (var copy in new[] { first, second })
        {
            Assert.Equal((42, 5, 2.5f, true, Mood.Angry), (copy.Fixed, copy.Hidden, copy.Speed, copy.Flag, copy.Mood));
            Assert.Equal((3f, new Vector2(1f, -1f)), (copy.Tuning.Speed, copy.Tuning.Offset));
            Assert.Equal((4, "four"), (copy.Tagged.Count, copy.Tagged.Label));
            Assert.Equal((0.25f, 1.5m, "Bo", typeof(CloneTests)), (copy.Maybe, copy.Money, copy.Title, copy.Kind));
            Assert.Equal(0, copy.Scratch);
        }

        // The copy is its own: changing it leaves the template as it was.
        first.Speed = 9f;
        Assert.Equal(2.5f, values.Speed);
    }

    /// <summary>
    /// Quiet has no listeners on the template, Heard gets one from code and Wired gets a persistent
    /// one, so the three events reach the clone in different states.
    /// </summary>
    private sealed class Signals : Component
    {
        public readonly WiredEvent Quiet = new();
        public readonly WiredEvent<int> Heard = new();
        public readonly WiredEvent Wired = new();
        public int Calls;

        public static void Count(Signals s) => s.Calls++;
    }

    [Fact]
    public void EveryCloneHasEventsOfItsOwn()
    {
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent<Signals>();
        var heardByTemplate = 0;
        // Counts in a local of the test. The template's Heard is never invoked, so a count above 0
        // could only come from a clone that had taken this listener over.
        original.Heard.AddListener(_ => heardByTemplate++);
        original.Wired.AddPersistent(original, Signals.Count);

        var first = EngineObject.Instantiate(template).GetComponent<Signals>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Signals>()!;
        Assert.NotSame(original.Quiet, first.Quiet);
        Assert.NotSame(first.Quiet, second.Quiet);
        Assert.NotSame(first.Heard, second.Heard);

        // A listener added to one clone reaches neither the template nor the other clone; code listeners of the
        // template are not cloned, designer-wired ones are, aimed at the clone.
        var quietCalls = 0;
        first.Quiet.AddListener(() => quietCalls++);
        second.Quiet.Invoke();
        original.Quiet.Invoke();
        first.Heard.Invoke(1);
        second.Heard.Invoke(1);
        Assert.Equal(0, quietCalls);
        Assert.Equal(0, heardByTemplate);
        first.Quiet.Invoke();
        first.Wired.Invoke();
        Assert.Equal(1, quietCalls);
        Assert.Equal(1, first.Calls);
        Assert.Equal(0, second.Calls);
        Assert.Equal(0, original.Calls);

        // One more listener wired on a clone leaves the template's and the other clone's listeners as they were.
        first.Wired.AddPersistent(first, Signals.Count);
        // First has been called once already and now has two persistent listeners, so this
        // invocation takes it from 1 to 3. Second still has one and goes from 0 to 1.
        first.Wired.Invoke();
        second.Wired.Invoke();
        Assert.Equal(3, first.Calls);
        Assert.Equal(1, second.Calls);
        Assert.Equal(1, original.Wired.PersistentCount);
        Assert.Same(second, second.Wired.GetPersistentTarget(0));
    }

    [Fact]
    public void CloneOfTemplateIsCreatedAtOnceAndStartsBeforeItsFirstFrame()
    {
        var journal = new List<string>();
        // The sink has to be in place before the clone is made, because Instantiate writes to it
        // at once. Adding the recorder to the template writes nothing.
        Recorder.Sink = journal;
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>();

        EngineObject.Instantiate(template);
        Assert.Equal(new[] { "t:created", "t:enabled" }, journal);

        // At 5 ms the frame is shorter than a physics step, so no physics entry appears between
        // first and frame.
        _runtime.Step(0.005f);
        Assert.Equal(new[] { "t:created", "t:enabled", "t:first", "t:frame", "t:late" }, journal);
    }

    [Fact]
    public void CloneUnderParentKeepsLocalPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 5, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The template's local (1, 0, 0) is taken relative to the parent at (5, 5, 0), which gives
        // (6, 5, 0) in the world. Keeping the world position instead would have left the clone at
        // (1, 0, 0).
        var clone = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(6, 5, 0), clone.Transform.Position);
        Assert.Same(parent.Scene, clone.Scene);
    }
}
