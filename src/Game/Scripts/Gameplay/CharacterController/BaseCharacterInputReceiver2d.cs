using Engine.Core;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// A component that acts on character input. When created it collects every input modifier on its own
/// object (other receivers included, itself excluded), sorted by priority, lowest first; <see cref="GetInput"/>
/// runs that chain over the source's current record. The chain is built once.
/// </summary>
public abstract class BaseCharacterInputReceiver2d : BaseCharacterInputModifier2d
{
    private readonly List<ICharacterInputModifier2d> _inputModifiers = new();

    private bool _missingSourceReported;

    /// <summary>The input source; normally the source on the same object. Designer-set.</summary>
    internal BaseCharacterInput2d? _input;

    /// <summary>The chain in the order it runs.</summary>
    public IReadOnlyList<ICharacterInputModifier2d> InputModifiers => _inputModifiers;

    protected override void OnCreated()
    {
        BuildModifierChain();
    }

    /// <summary>The source's record rewritten by every modifier of the chain; neutral without a source.</summary>
    public CharacterController2dInputStates GetInput()
    {
        var source = _input;
        if (!source.Exists())
        {
            if (!_missingSourceReported)
            {
                _missingSourceReported = true;
                Log.Error($"{GetType().Name} on '{Name}' has no input source; it reads no input.", this);
            }

            return default;
        }

        var current = source.Input;
        for (var i = 0; i < _inputModifiers.Count; i++)
        {
            current = _inputModifiers[i].ModifyInput(current, source.Input);
        }

        return current;
    }

    private void BuildModifierChain()
    {
        _inputModifiers.Clear();
        SceneObject.GetComponents(_inputModifiers);
        _inputModifiers.Remove(this);
        _inputModifiers.Sort(static (a, b) => a.InputPriority.CompareTo(b.InputPriority));
    }
}
