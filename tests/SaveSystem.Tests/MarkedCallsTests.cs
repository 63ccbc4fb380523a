/*
 * Checks how MarkedCalls invokes save, load and check methods given as MethodInfo. The methods are
 * looked up on Fixture but called on a Lamp, which covers inherited, static and overridden methods
 * in one run. The calls fill a shared DataObject that the later assertions read, so their order
 * matters.
 */
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests;

public sealed class MarkedCallsTests
{
    [Fact]
    public void SaveLoadAndCheckMethodsAreCalledOnTheirTargetWithTheirExceptionsAsThrown()
    {
        var target = new Lamp();
        var data = new DataObject();

        MarkedCalls.Call(typeof(Fixture).GetMethod(nameof(Fixture.Write))!, target, data);
        // The target is passed here too, although a static method has no use for it.
        MarkedCalls.Call(typeof(Fixture).GetMethod(nameof(Fixture.WriteStatic))!, target, data);
        MarkedCalls.Call(typeof(Fixture).GetMethod(nameof(Fixture.WriteNothing))!, target, data);

        // The keys appear in call order, and "overridden" shows that Lamp's version ran.
        Assert.Equal(["lamp", "static", "overridden"], data.Select(e => e.Key));
        Assert.Equal("lamp", data.Get<DataElement>("lamp")!.ToObject<string>());
        // Passes only because WriteStatic has already added the "static" key, while the empty
        // object on the next line gives the message.
        Assert.Null(MarkedCalls.Check(typeof(Fixture).GetMethod(nameof(Fixture.Check))!, target, data));
        Assert.Equal("no static", MarkedCalls.Check(typeof(Fixture).GetMethod(nameof(Fixture.Check))!, target, new DataObject()));
        // MethodInfo.Invoke would by default wrap this in a TargetInvocationException, so the test
        // requires the method's own exception to reach the caller.
        var thrown = Assert.Throws<SaveDataException>(() => MarkedCalls.Call(typeof(Fixture).GetMethod(nameof(Fixture.Throw))!, target, data));
        Assert.Equal("broken", thrown.Message);

        // A method of another shape goes through reflection, which refuses the call as it did before.
        Assert.Throws<System.Reflection.TargetParameterCountException>(() => MarkedCalls.Call(typeof(Fixture).GetMethod(nameof(Fixture.TwoArguments))!, target, data));
    }

    public class Fixture
    {
        /// <summary>
        /// Lamp sets this in its constructor, so the key "lamp" proves that Write ran on the given
        /// target.
        /// </summary>
        public string Name { get; init; } = "";

        public static void WriteStatic(DataObject data) => data.Add("static", new DataElement(1));

        // Declared here and called on a derived object.
        public void Write(DataObject data) => data.Add(Name, new DataElement(Name));

        public virtual void WriteNothing(DataObject data)
        {
        }

        public string? Check(DataObject data) => data.ContainsKey("static") ? null : "no static";

        public void Throw(DataObject data) => throw new SaveDataException("broken");

        public void TwoArguments(DataObject data, int extra)
        {
        }
    }

    public sealed class Lamp : Fixture
    {
        public Lamp()
        {
            Name = "lamp";
        }

        // A virtual method called through the base's declaration runs the override.
        public override void WriteNothing(DataObject data) => data.Add("overridden", new DataElement(true));
    }
}
