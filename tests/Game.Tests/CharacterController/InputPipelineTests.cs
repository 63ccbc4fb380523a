/*
 * Checks how a receiver turns the record of its source into the input a character acts on, by
 * passing it through the modifiers on the same object in ascending priority. FixedSource supplies
 * a constant record, Rule is a configurable modifier, and Build puts them on one object with a
 * Receiver. The tests read the outcome through GetInput, which hands each modifier the result of
 * the one before, so the highest priority has the last word.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;

namespace Game.Tests.CharacterController;

[Collection("Runtime")]
public sealed class InputPipelineTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    private sealed class FixedSource : BaseCharacterInput2d
    {
        /// <summary>
        /// Starts as the neutral record; a test has to set it before it reads the receiver.
        /// </summary>
        public CharacterController2dInputStates Value;

        public override CharacterController2dInputStates Input => Value;
    }

    private sealed class Receiver : BaseCharacterInputReceiver2d
    {
    }

    /// <summary>Stands in for the game's modifiers: a priority and a rewrite, active or not.</summary>
    private sealed class Rule : BaseCharacterInputModifier2d
    {
        public int Priority;
        public bool Active = true;
        /// <summary>
        /// The default returns its argument, so a Rule without a rewrite passes input through
        /// unchanged.
        /// </summary>
        public Func<CharacterController2dInputStates, CharacterController2dInputStates> Rewrite = s => s;

        public override int InputPriority => Priority;

        /// <summary>
        /// Works on currentInput, the result of the modifiers before it, and ignores originalInput;
        /// this is what makes the order of rules visible in the result.
        /// </summary>
        public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
            => Active ? Rewrite(currentInput) : currentInput;
    }

    /// <summary>
    /// Everything is pressed, so whatever a rule clears shows up as a difference.
    /// </summary>
    private static readonly CharacterController2dInputStates s_rightJumpAttackDash = new(new Vector2(1, 0), true, true, true);

    private static Rule Dead() => new() { Priority = 110, Rewrite = _ => default };

    /// <summary>
    /// Dash is left as it came in, which is why the "stunned" case still expects a dash.
    /// </summary>
    private static Rule Stunned() => new() { Priority = 100, Rewrite = s => s with { Movement = Vector2.Zero, Jump = false, Attack = false } };

    private static Rule Unarmed() => new() { Priority = 70, Rewrite = s => s with { Attack = false, Dash = false } };

    /// <summary>
    /// Ignores what earlier rules produced, and with priority 200 it runs after the other rules
    /// here.
    /// </summary>
    private static Rule Switching(CharacterController2dInputStates overrideInput) => new() { Priority = 200, Rewrite = _ => overrideInput };

    /// <summary>
    /// The rules passed in only carry values: AddComponent creates the instances that the chain
    /// uses, and their Priority and Rewrite are copied over. Active is not copied and keeps its
    /// default of true.
    /// </summary>
    private (Receiver Receiver, SceneObject Obj) Build(params Rule[] rules)
    {
        var obj = new SceneObject("character");
        obj.SetActive(false);
        var source = obj.AddComponent<FixedSource>();
        source.Value = s_rightJumpAttackDash;
        // Added in reverse priority order to show that the chain sorts them.
        for (var i = rules.Length - 1; i >= 0; i--)
        {
            var rule = obj.AddComponent<Rule>();
            rule.Priority = rules[i].Priority;
            rule.Rewrite = rules[i].Rewrite;
        }

        var receiver = obj.AddComponent<Receiver>();
        receiver._input = source;
        obj.SetActive(true);
        return (receiver, obj);
    }

    /// <summary>
    /// In "dead+switching", Dead (110) blanks the record and Switching (200) then replaces it with
    /// movement -1. Build adds Switching first, so a chain in the order of adding would end with
    /// Dead and give the neutral record instead.
    /// </summary>
    public static TheoryData<string, CharacterController2dInputStates> Cases => new()
    {
        { "none", s_rightJumpAttackDash },
        { "dead", default },
        { "stunned", new(Vector2.Zero, false, false, true) },
        { "unarmed", new(new Vector2(1, 0), true, false, false) },
        { "unarmed+stunned+dead", default },
        { "dead+switching", new(new Vector2(-1, 0), false, false, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChainRunsModifiersLowestPriorityFirst(string modifiers, CharacterController2dInputStates expected)
    {
        var rules = new List<Rule>();
        // "none" matches no case below, so it yields an empty list and the source's record comes
        // through untouched.
        foreach (var name in modifiers.Split('+'))
        {
            switch (name)
            {
                case "dead":
                    rules.Add(Dead());
                    break;
                case "stunned":
                    rules.Add(Stunned());
                    break;
                case "unarmed":
                    rules.Add(Unarmed());
                    break;
                case "switching":
                    rules.Add(Switching(new CharacterController2dInputStates(new Vector2(-1, 0), false, false, false)));
                    break;
            }
        }

        var (receiver, _) = Build(rules.ToArray());

        Assert.Equal(expected, receiver.GetInput());
    }

    [Fact]
    public void ChainIncludesOtherReceiversButNotItselfAndIsBuiltOnce()
    {
        var obj = new SceneObject("character");
        obj.SetActive(false);
        var source = obj.AddComponent<FixedSource>();
        source.Value = s_rightJumpAttackDash;
        var first = obj.AddComponent<Receiver>();
        var second = obj.AddComponent<Receiver>();
        var unarmed = Unarmed();
        var rule = obj.AddComponent<Rule>();
        rule.Priority = unarmed.Priority;
        rule.Rewrite = unarmed.Rewrite;
        first._input = source;
        obj.SetActive(true);
        var receiver = first;
        // Added after activation with a rewrite to neutral: if the chain picked it up, GetInput
        // would return the default record instead of a move and a jump.
        obj.AddComponent<Rule>().Rewrite = _ => default;

        // The second receiver is itself a modifier and is listed, while the receiver that owns the
        // chain is not.
        Assert.Equal(new ICharacterInputModifier2d[] { second, rule }, receiver.InputModifiers);
        Assert.Equal(new CharacterController2dInputStates(new Vector2(1, 0), true, false, false), receiver.GetInput());
    }

    [Fact]
    public void ReceiverWithoutSourceReadsNeutralAndReportsOnce()
    {
        using var capture = Log.Capture();
        var obj = new SceneObject("lonely");
        var receiver = obj.AddComponent<Receiver>();

        Assert.Equal(default, receiver.GetInput());
        // The second read must stay neutral too, but without adding another error to the log.
        Assert.Equal(default, receiver.GetInput());
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Equal("Receiver on 'lonely' has no input source; it reads no input.", capture.Messages(LogLevel.Error)[0]);
    }

    [Fact]
    public void AdditionSumsMovementAndOrsButtons()
    {
        var a = new CharacterController2dInputStates(new Vector2(1, 0), true, false, false);
        var b = new CharacterController2dInputStates(new Vector2(-1, 0.5f), false, true, false);

        var sum = a + b;

        // Movement adds per axis, 1 + -1 = 0 and 0 + 0.5 = 0.5, and is not normalised.
        Assert.Equal(new Vector2(0, 0.5f), sum.Movement);
        Assert.True(sum.Jump);
        Assert.True(sum.Attack);
        Assert.False(sum.Dash);
    }
}
