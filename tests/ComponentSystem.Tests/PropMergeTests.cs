/*
 * Pins down how PropList merges an incoming props record into the one it holds. Each test builds a
 * list whose dirty action raises a counter, calls Set, and then reads the held props and the
 * count. The merge works per property: an unset one keeps the held value, and a changed one runs
 * the action once.
 */
using ComponentSystem.Tests.Tree;
using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace ComponentSystem.Tests;

public sealed class PropMergeTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at zero every time.
    /// </summary>
    private int _dirty;

    [Fact]
    public void UnsetPropsKeepTheHeldValuesAndEachChangedPropRunsTheDirtyActionOnce()
    {
        var list = new PropList<ItemProps>(() => _dirty++);

        list.Set(new ItemProps { label = "a", count = 3 });
        // Two props changed in one Set, so the action ran twice, not once per call.
        Assert.Equal(2, _dirty);

        list.Set(new ItemProps { count = 4 });
        Assert.Equal(3, _dirty);
        Assert.Equal("a", list.Props.label.Value);
        Assert.Equal(4, list.Props.count.Value);

        // Both values equal the held ones, so the count stays at 3 although both are set.
        list.Set(new ItemProps { label = "a", count = 4 });
        Assert.Equal(3, _dirty);
    }

    [Fact]
    public void ASetFalseEqualsAnUnsetBoolSoItNeitherSetsNorDirties()
    {
        var list = new PropList<ItemProps>(() => _dirty++);

        list.Set(new ItemProps { flag = false });

        Assert.False(list.Props.flag.IsSet);
        Assert.Equal(0, _dirty);

        // Going back to false is a change here because true is held: the two calls give one run
        // each.
        list.Set(new ItemProps { flag = true });
        list.Set(new ItemProps { flag = false });
        Assert.False(list.Props.flag.Value);
        Assert.Equal(2, _dirty);
    }

    [Fact]
    public void InheritedPropsTakePartAndTheIncomingRecordIsOnlyRead()
    {
        var list = new PropList<WideProps>(() => _dirty++);
        var incoming = new WideProps { label = "base", extra = 1.5f };

        list.Set(incoming);

        Assert.Equal("base", list.Props.label.Value);
        Assert.Equal(1.5f, list.Props.extra.Value);
        // Writing to the incoming record after Set must not reach the held props.
        incoming.label = "changed";
        Assert.Equal("base", list.Props.label.Value);
        // The inherited label, count and flag plus extra make four.
        Assert.Equal(4, PropList<WideProps>.PropProperties.Count);
    }

    [Fact]
    public void AHeldPropThatIsNoOptionalValueIsAnInvalidConversion()
    {
        // The held value starts as null because BareProps declares the bare interface without an
        // initializer, and the merge then throws.
        var list = new PropList<BareProps>(() => _dirty++);

        Assert.Throws<InvalidCastException>(() => list.Set(new BareProps { value = (OptionalValue<int>)1 }));
    }

    [Fact]
    public void OptionalValuesCompareHeldValuesOfTheSameKindOnly()
    {
        OptionalValue<string> text = "x";
        Assert.True(text.Equals((OptionalValue<string>)"x"));
        // The type argument has to match too: the same text held as object is not equal.
        Assert.False(text.Equals((OptionalValue<object>)"x"));
        Assert.True(new OptionalValue<string>().Equals(new OptionalValue<string>()));

        var other = new OptionalValue<int>();
        // Taking from a value of another type leaves the target unset instead of throwing.
        other.TakeValue(text);
        Assert.False(other.IsSet);
    }

    public sealed class WideProps : ItemProps
    {
        public OptionalValue<float> extra { get; set; } = new();
    }

    public sealed class BareProps
    {
        public IPropValue? value { get; set; }
    }
}
