/*
 * Renders a two-column form from state fields that OnMount creates and OnRender reads. Data runs
 * in a loop: a control shows a state's value, its handler writes the new value back, and the next
 * render passes that value to the control and to the labels that depend on it. LeftColumn covers
 * the counter, the details box and the accents; RightColumn covers the sliders, the choices and
 * the list. The accent index is the exception, as it lives in AccentProvider and not here.
 */
using Game.Content;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Samples.Components;

/// <summary>
/// The showcase screen: a counter, a toggle that shows a panel, sliders feeding a progress bar, a text
/// field echoed by a label, choices, a growing list in a scroll view and accent swatches that share one
/// provider. Every handler only writes state; the next frame renders what changed.
/// </summary>
public sealed class ComponentShowcase : UIComponent
{
    private const string Column = "flex-col w-300 mr-10";
    private const string Row = "flex-row items-center mb-5";
    /// <summary>The look of every showcase button.</summary>
    internal const string ButtonLook = "h-20 px-6 mr-5 text-center bg-[#2a2440] hover:bg-[#3a3260] rounded-3";

    private static readonly List<string> s_sizes = ["Small", "Medium", "Large"];
    /// <summary>
    /// _speed holds an index into this list, whereas _size holds the text of an entry in s_sizes.
    /// Reordering the speeds therefore changes what a stored value means.
    /// </summary>
    private static readonly List<string> s_speeds = ["Slow", "Normal", "Fast"];

    /// <summary>
    /// The state fields stay null until OnMount assigns them, so nothing may read them before that.
    /// </summary>
    private State<int> _clicks = null!;
    private State<bool> _showDetails = null!;
    private State<float> _volume = null!;
    private State<int> _level = null!;
    private State<string> _name = null!;
    private State<string> _size = null!;
    private State<int> _speed = null!;
    private State<List<string>> _items = null!;

    public override StyleProps DefaultProps { get; } = new() { className = "relative w-full h-full p-10 flex-col bg-[#141024]" };

    protected override void OnMount()
    {
        _clicks = UseState(0);
        _showDetails = UseState(true);
        _volume = UseState(6f);
        _level = UseState(3);
        _name = UseState("traveller");
        _size = UseState("Medium");
        _speed = UseState(1);
        _items = UseState(new List<string> { "First entry" });
    }

    protected override void OnRender()
    {
        _<Label, LabelProps>(new LabelProps { className = "font-20 color-white mb-10", text = "Component showcase" });
        _<Group, StyleProps>(new StyleProps { className = "flex-row" }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = Column }, render: LeftColumn);
            _<Group, StyleProps>(new StyleProps { className = Column }, render: RightColumn);
        });
        PartLooks.Restore(Element!);
    }

    private void LeftColumn()
    {
        _<GroupBox, GroupBoxProps>(new GroupBoxProps { className = "p-4 mb-10", text = "Counter" }, render: () =>
        {
            _<Label, LabelProps>(new LabelProps { className = "mb-5", text = "Clicked " + _clicks.Value + " times" });
            _<Group, StyleProps>(new StyleProps { className = Row }, render: () =>
            {
                // The handlers read _clicks when they run and not when they are rendered, so each
                // click works from the current count.
                _<Button, ButtonProps>(new ButtonProps { className = ButtonLook, text = "Less", onClick = new Action(() => _clicks.Value--) });
                _<Button, ButtonProps>(new ButtonProps { className = ButtonLook, text = "More", onClick = new Action(() => _clicks.Value++) });
                _<Button, ButtonProps>(new ButtonProps { className = ButtonLook, text = "Reset", onClick = new Action(() => _clicks.Value = 0) });
            });
        });

        _<Group, StyleProps>(new StyleProps { className = Row }, render: () =>
        {
            _<Toggle, ToggleProps>(new ToggleProps { value = _showDetails.Value, onChange = new Action<bool>(on => _showDetails.Value = on) });
            _<Label, LabelProps>(new LabelProps { text = "Show details" });
        });
        // With the toggle off, the box and its text field are left out of the render. The typed
        // name is kept in _name, so it is shown again when the box returns.
        if (_showDetails.Value)
        {
            _<Box, StyleProps>(new StyleProps { className = "p-4 mb-10 bg-[#1a1530]" }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps { text = "Details are shown while the toggle is on." });
                _<TextField, TextFieldProps>(new TextFieldProps { className = "mb-5 bg-[#0e0a1a] p-2", value = _name.Value, onChange = new Action<string>(text => _name.Value = text) });
                _<Label, LabelProps>(new LabelProps { className = "color-white", text = "Hello, " + _name.Value + "!" });
            });
        }

        _<Foldout, FoldoutProps>(new FoldoutProps { className = "mb-5", text = "Accent colours", value = true }, render: () =>
            _<AccentProvider>(render: () => _<Group, StyleProps>(new StyleProps { className = Row }, render: () =>
            {
                // The swatches have to stay inside AccentProvider, because each one looks it up
                // when it mounts.
                _<AccentSwatch>();
                // The key tells this swatch apart from its sibling of the same type.
                _<AccentSwatch>(key: "second");
                _<NextAccentButton, ButtonProps>(new ButtonProps { className = ButtonLook, text = "Next accent" });
            })));
    }

    private void RightColumn()
    {
        // The sliders run over their default range of 0 to 10.
        _<Label, LabelProps>(new LabelProps { className = "mb-5", text = "Volume " + (int)MathF.Round(_volume.Value * 10f) + " %" });
        // _volume keeps the slider's own scale, and only the label multiplies it: the initial 6
        // reads as "Volume 60 %".
        _<Slider, SliderProps>(new SliderProps { className = "mb-5", value = _volume.Value, onChange = new Action<float>(v => _volume.Value = v) });
        // Takes the raw slider value, so its limits have to match the slider's range; 6 out of 0
        // to 10 fills 60 %. Changing one range means changing the other and the label's factor.
        _<ProgressBar, ProgressBarProps>(new ProgressBarProps { className = "mb-10", lowValue = 0f, highValue = 10f, value = _volume.Value });

        _<Label, LabelProps>(new LabelProps { className = "mb-5", text = "Level " + _level.Value });
        _<SliderInt, SliderIntProps>(new SliderIntProps { className = "mb-10", value = _level.Value, onChange = new Action<int>(v => _level.Value = v) });

        _<Group, StyleProps>(new StyleProps { className = Row }, render: () =>
        {
            _<Label, LabelProps>(new LabelProps { className = "mr-5", text = "Size" });
            // The value is the option's text, so the initial "Medium" has to be spelled as it is
            // in s_sizes.
            _<DropdownField, DropdownFieldProps>(new DropdownFieldProps { className = "w-100 px-6 bg-[#2a2440] hover:bg-[#3a3260]", options = s_sizes, value = _size.Value, onChange = new Action<string>(s => _size.Value = s) });
        });
        _<RadioButtonGroup, RadioButtonGroupProps>(new RadioButtonGroupProps { className = "mb-10", options = s_speeds, value = _speed.Value, onChange = new Action<int>(i => _speed.Value = i) });
        // The clamp keeps the lookup inside the list, so an index of -1 would read as "Slow" and 3
        // as "Fast". The initial state gives "Medium at normal speed".
        _<Label, LabelProps>(new LabelProps { className = "mb-5", text = _size.Value + " at " + s_speeds[Math.Clamp(_speed.Value, 0, s_speeds.Count - 1)].ToLowerInvariant() + " speed" });

        _<Group, StyleProps>(new StyleProps { className = Row }, render: () =>
        {
            _<Button, ButtonProps>(new ButtonProps { className = ButtonLook, text = "Add entry", onClick = new Action(AddItem) });
            _<Button, ButtonProps>(new ButtonProps { className = ButtonLook, text = "Remove first", onClick = new Action(RemoveFirst) });
        });
        // Each entry's text is also its key, so the texts need to differ from one another; AddItem
        // builds them with that effect.
        _<ScrollView, StyleProps>(new StyleProps { className = "h-60 p-2" }, render: () =>
            Each(_items.Value, (item, _) => _<Label, LabelProps>(new LabelProps { text = item }, key: item)));
    }

    private void AddItem()
    {
        // Copies the list and assigns the copy, so the change goes through the state's setter,
        // which adding to the existing list would bypass. The count alone can repeat: add, remove
        // the first, add again, and both additions are "Entry 2". The frame number keeps them
        // apart when they happen in different frames.
        var items = new List<string>(_items.Value) { "Entry " + (_items.Value.Count + 1) + " at frame " + Engine.Core.Time.FrameCount };
        _items.Value = items;
    }

    private void RemoveFirst()
    {
        // On an empty list GetRange would be asked for -1 items and throw. With one entry it asks
        // for none and returns a new empty list.
        if (_items.Value.Count > 0)
        {
            _items.Value = _items.Value.GetRange(1, _items.Value.Count - 1);
        }
    }
}
