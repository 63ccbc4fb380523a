/*
 * Checks that FieldAccess can capture a field's value and put it back with Apply. The theory
 * covers instance fields, sending each leaf through serialized bytes before applying it to a
 * second Holder. The static test passes null as the owner and applies the leaf directly.
 */
using System.Numerics;
using System.Reflection;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests;

public sealed class FieldAccessTests
{
    /// <summary>
    /// NonPublic is needed for _text, since GetField without flags finds only public fields.
    /// </summary>
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    [Theory]
    [InlineData(nameof(Holder.Number))]
    [InlineData("_text")]
    [InlineData(nameof(Holder.Fixed))]
    [InlineData(nameof(Holder.Where))]
    [InlineData(nameof(Holder.Mood))]
    [InlineData(nameof(Holder.Names))]
    public void AFieldCapturedFromOneObjectIsSetOnAnotherAsItWas(string name)
    {
        var field = typeof(Holder).GetField(name, All)!;
        // Source and target differ in every tested field, so an Apply that did nothing would fail
        // each case.
        var source = new Holder(7, "seven", 70) { Where = new Vector3(1, 2, 3), Mood = DayOfWeek.Friday, Names = ["a", "b"] };
        var target = new Holder(0, "", 0);
        var leaf = FieldAccess.Of(field).Capture(source);

        // The leaf goes through its bytes as a saved file's leaf does.
        var buffer = new Halden.SaveSystem.SaveBuffer();
        leaf.DataSerialize(buffer);
        var read = new DataElement();
        read.DataDeserialize(new Halden.SaveSystem.SaveBuffer(buffer.Data));
        FieldAccess.Of(field).Apply(target, read);

        Assert.Equal(field.GetValue(source), field.GetValue(target));
    }

    [Fact]
    public void AStaticFieldIsReadAndSetWithoutAnOwner()
    {
        var field = typeof(Holder).GetField(nameof(Holder.Count))!;
        Holder.Count = 12;
        var leaf = FieldAccess.Of(field).Capture(null);
        // Clearing the static first means the final 12 can only come from the leaf.
        Holder.Count = 0;

        FieldAccess.Of(field).Apply(null, leaf);

        Assert.Equal(12, Holder.Count);
    }

    public sealed class Holder(int number, string text, int fixedValue)
    {
        public static int Count;

        /// <summary>
        /// Apply must set this after construction, where ordinary assignment is not allowed.
        /// </summary>
        public readonly int Fixed = fixedValue;

        public int Number = number;

        public Vector3 Where;

        public DayOfWeek Mood;

        public List<string> Names = new();

        private string _text = text;

        public string Text => _text;
    }
}
