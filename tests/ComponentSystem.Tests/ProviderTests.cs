/*
 * Checks how a state write in a provider reaches the fragments that consume it. Each test declares
 * a small tree through TreeFixture, runs one frame to mount it and drop those entries, writes a
 * state and compares what the next frame recorded. Only consumers should render; the provider and
 * the siblings of the consumer stay as they are.
 */
using ComponentSystem.Tests.Tree;

namespace ComponentSystem.Tests;

[Collection("Runtime")]
public sealed class ProviderTests
{
    [Fact]
    public void AProviderStateWriteRendersItsConsumersButNotItselfOrTheirSiblings()
    {
        Counter? counter = null;
        using var t = new TreeFixture(s => counter = s.Declare<Counter>(render: () =>
        {
            s.Declare<Consumer<Counter>>();
            s.Item("sibling");
        }));
        t.Frame();

        counter!.Value.Value = 5;

        Assert.Equal(["render Consumer"], t.Frame());
        // The write is used up by one frame, so a second frame has nothing left to render.
        Assert.Empty(t.Frame());
    }

    [Fact]
    public void AProviderThatConsumesAnOuterProviderForwardsItsChanges()
    {
        Counter? counter = null;
        // The consumer asks for Relay, not Counter, so the write to Counter can reach it only
        // through Relay, which itself isn't rendered.
        using var t = new TreeFixture(s => counter = s.Declare<Counter>(render: () =>
            s.Declare<Relay>(render: () =>
            {
                s.Declare<Consumer<Relay>>();
                s.Item("sibling");
            })));
        t.Frame();

        counter!.Value.Value = 1;

        Assert.Equal(["render Consumer"], t.Frame());
    }

    [Fact]
    public void AnUnmountedConsumerNeverRendersAgain()
    {
        var show = true;
        Counter? counter = null;
        using var t = new TreeFixture(s => counter = s.Declare<Counter>(render: () =>
        {
            if (show)
            {
                s.Declare<Consumer<Counter>>();
            }
        }));
        t.Frame();
        show = false;
        // Changing the captured flag alone triggers nothing; writing the state of the screen makes
        // it render and read the flag again.
        t.Screen.Counter!.Value = 1;
        Assert.Contains("unmount Consumer", t.Frame());

        // The provider is still mounted, so this write would show a consumer that stayed
        // subscribed after its unmount.
        counter!.Value.Value = 2;

        Assert.Empty(t.Frame());
    }

    [Fact]
    public void AProviderAskingForItsOwnTypeGetsItselfAndItsWritesStillWork()
    {
        SelfUser? self = null;
        using var t = new TreeFixture(s => self = s.Declare<SelfUser>());
        t.Frame();

        Assert.Same(self, self!.Found);
        self.Value.Value = 3;
        // Finding itself as provider must not make it its own consumer, or this write would render
        // it.
        Assert.Empty(t.Frame());
    }

    [Fact]
    public void AConsumerWithoutItsProviderRaisesTheParentNotFoundError()
    {
        using var t = new TreeFixture(s => s.Declare<Consumer<Counter>>());

        // The lookup fails while the frame runs, not when the fixture is built, so only Frame
        // belongs inside the assertion.
        var error = Assert.Throws<InvalidOperationException>(() => t.Frame());

        Assert.Equal("Parent Counter not found", error.Message);
    }
}
