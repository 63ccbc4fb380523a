namespace Engine.UI;

/// <summary>
/// A group of radio buttons made from <see cref="Choices"/>; the value is the selected index, -1 for none.
/// </summary>
public sealed class RadioGroupElement : ValueElement<int>
{
    public const string ClassName = "radio-button-group";

    private readonly List<string> _choices = new();
    private bool _syncing;

    public RadioGroupElement()
        : base(-1)
    {
        AddClass(ClassName);
    }

    /// <summary>The texts of the choices; setting them rebuilds the buttons and keeps the index when it still fits.</summary>
    public IReadOnlyList<string> Choices
    {
        get => _choices;
        set
        {
            _choices.Clear();
            if (value is not null)
            {
                _choices.AddRange(value);
            }

            Rebuild();
        }
    }

    private protected override int Coerce(int value) => value >= 0 && value < _choices.Count ? value : -1;

    private protected override void OnValueApplied()
    {
        _syncing = true;
        var children = HierarchyChildren;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RadioButtonElement radio)
            {
                radio.SetValueSilently(i == Value);
                radio.SetPseudoState(PseudoStates.Checked, i == Value);
            }
        }

        _syncing = false;
    }

    private void Rebuild()
    {
        for (var i = HierarchyChildren.Count - 1; i >= 0; i--)
        {
            HierarchyRemoveAt(i);
        }

        for (var i = 0; i < _choices.Count; i++)
        {
            var index = i;
            var radio = new RadioButtonElement(_choices[i]);
            radio.ValueChanged += change =>
            {
                if (!_syncing && change.Value)
                {
                    Value = index;
                }
            };
            HierarchyInsert(HierarchyChildren.Count, radio);
        }

        SetValueSilently(Value);
    }
}
