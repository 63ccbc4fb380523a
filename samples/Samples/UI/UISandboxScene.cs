/*
 * Builds a page of three columns in one pass and wires its elements together with event handlers.
 * The handlers keep no state in the class: they capture local variables of Build, chiefly the
 * status, values and greeting labels, and write their text. A label therefore has to be created
 * before the handlers that use it. Add puts an element under its parent with an optional style
 * class and returns it, and those class names must match the selectors in Sheet.
 */
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Engine.UI.Styles;

namespace Samples.UI;

/// <summary>
/// A scene with every kind of UI element working under the mouse: buttons with hover and pressed looks,
/// toggles, radio buttons, sliders driving a progress bar, a text field, a dropdown, a foldout, a group box,
/// a scroll view, rounded corners, images, opacity, clipping and text with umlauts.
/// </summary>
public static class UISandboxScene
{
    /// <summary>
    /// SampleScenes registers Build under this name with build index -1.
    /// </summary>
    public const string Name = "ui-sandbox";

    /// <summary>
    /// The selectors here are the class names passed to Add. In .column, a flex-basis of 0 with
    /// equal flex-grow shares the width evenly whatever the columns contain. In .clip, nowrap keeps
    /// the text on one line so that it runs past the 60px box and is cut off.
    /// </summary>
    private const string Sheet = """
        .sandbox { flex-direction: row; padding: 8px; width: 100%; height: 100%; background-color: #0c0a16; }
        .column { flex-grow: 1; flex-basis: 0; margin: 0 4px; }
        .title { font-size: 20px; color: #ff3cc8; margin-bottom: 6px; text-shadow: 2px 2px #2a0830; }
        .row { flex-direction: row; align-items: center; margin-bottom: 4px; }
        .gap { margin-right: 4px; }
        .status { color: #34d0ff; margin-bottom: 4px; }
        .pill { border-radius: 8px; padding: 3px 10px; }
        .pill:hover { background-color: #34d0ff; color: #0c0a16; scale: 1.05; }
        .ghost { opacity: 0.5; }
        .ghost:hover { opacity: 1; }
        .fade { transition-property: background-color; transition-duration: 0.3s; background-color: #2a2440; }
        .fade:hover { background-color: #ff3cc8; }
        .swatch { width: 24px; height: 24px; margin-right: 4px; border-width: 2px; border-color: #e8e6f0; }
        .scroll { height: 90px; }
        .clip { overflow: hidden; width: 60px; height: 14px; background-color: #141024; margin-top: 4px; white-space: nowrap; }
        .wide { width: 120px; }
        .umlauts { color: #ffd060; margin-top: 6px; white-space: normal; }
        """;

    public static void Build(Scene scene)
    {
        var document = new SceneObject("UI Sandbox").AddComponent<UIDocument>();
        var root = document.RootElement;
        root.StyleSheets.Add(StyleSheet.Parse(Sheet, "ui-sandbox"));

        var page = Add(root, new UIElement(), "sandbox");
        var left = Add(page, new BoxElement(), "column");
        var middle = Add(page, new BoxElement(), "column");
        var right = Add(page, new BoxElement(), "column");

        Add(left, new LabelElement("UI sandbox"), "title");
        var status = Add(left, new LabelElement("Click something."), "status");
        var buttons = Add(left, new UIElement(), "row");
        // Captured by the click handler below, so the count lives on after Build returns and
        // starts from 0 in each new build. The increment comes before the text is formed, so the
        // first click shows 1.
        var clicks = 0;
        Add(buttons, new ButtonElement("Click me", () => status.Text = $"Clicked {++clicks} times"), "gap");
        Add(buttons, new ButtonElement("Pill", () => status.Text = "Pill pressed"), "pill");
        var disabled = Add(buttons, new ButtonElement("Off"), "gap");
        disabled.Enabled = false;
        var more = Add(left, new UIElement(), "row");
        Add(more, new ButtonElement("Ghost", () => status.Text = "Boo!"), "ghost");
        Add(more, new ButtonElement("Fade"), "fade");

        var toggle = Add(left, new ToggleElement("Sound on"), null);
        toggle.ValueChanged += change => status.Text = change.Value ? "Sound on" : "Sound off";
        var radios = Add(left, new GroupBoxElement("Difficulty"), null);
        var difficulty = Add(radios, new RadioGroupElement { Choices = new[] { "Easy", "Normal", "Hard" } }, null);
        // The change carries an index into Choices, not the text: 2 gives "Difficulty Hard".
        difficulty.ValueChanged += change => status.Text = "Difficulty " + difficulty.Choices[change.Value];
        difficulty.Value = 1;
        var loose = Add(left, new UIElement(), "row");
        Add(loose, new RadioButtonElement("Left"), "gap");
        Add(loose, new RadioButtonElement("Right"), "gap");

        var swatches = Add(left, new UIElement(), "row");
        foreach (var hex in new[] { "#ff3cc8", "#34d0ff", "#ffd060", "#60ff90" })
        {
            var swatch = Add(swatches, new UIElement(), "swatch");
            // Size and border come from the .swatch class; the colour differs per swatch, so it is
            // set on the element itself, along with two unequal corner radii.
            swatch.Style.BackgroundColor = Color.FromHex(hex);
            swatch.Style.BorderTopLeftRadius = new Length(8f);
            swatch.Style.BorderBottomRightRadius = new Length(4f);
        }

        Add(middle, new LabelElement("Values"), "title");
        // Created before the slider because the slider's handler writes to it, which also places
        // the bar above the slider.
        var progress = Add(middle, new ProgressBarElement { Title = "0 %" }, null);
        var slider = Add(middle, new SliderElement(0f, 100f) { Label = "Float" }, null);
        slider.ValueChanged += change =>
        {
            progress.Value = change.Value;
            // The slider runs from 0 to 100, so its value serves directly as a percentage; the
            // title drops the decimals, and 42.4 shows as "42 %".
            progress.Title = $"{change.Value:0} %";
        };
        var steps = Add(middle, new IntSliderElement(0, 5) { Label = "Steps" }, null);
        var range = Add(middle, new MinMaxSliderElement { LowLimit = 0f, HighLimit = 10f, Label = "Range" }, null);
        // Set before the range handler is attached, so this starting value does not write to the
        // values label, which stays empty until a slider moves.
        range.Value = new System.Numerics.Vector2(2f, 7f);
        var values = Add(middle, new LabelElement(), "status");
        // Steps and range share one label, so it shows whichever changed last.
        steps.ValueChanged += change => values.Text = $"Steps {change.Value}";
        range.ValueChanged += change => values.Text = $"Range {change.Value.X:0.0} to {change.Value.Y:0.0}";
        var field = Add(middle, new TextFieldElement { Label = "Name", Value = "Jörg" }, null);
        var greeting = Add(middle, new LabelElement("Hallo, Jörg!"), "status");
        field.ValueChanged += change => greeting.Text = $"Hallo, {change.Value}!";
        var dropdown = Add(middle, new DropdownElement { Choices = new[] { "Deutsch", "English", "Français" } }, "wide");
        // Chosen before the handler is attached, so the greeting keeps its first text until the
        // user picks a language. The name field writes to the same label.
        dropdown.Index = 0;
        dropdown.ValueChanged += change => greeting.Text = "Sprache: " + change.Value;
        var clip = Add(middle, new UIElement(), "clip");
        Add(clip, new LabelElement("This text is clipped by its box"), null);

        Add(right, new LabelElement("More"), "title");
        var foldout = Add(right, new FoldoutElement("Details"), null);
        Add(foldout, new LabelElement("Hidden until opened."), null);
        Add(foldout, new ButtonElement("Inside", () => status.Text = "Inside the foldout"), null);
        // The .scroll class fixes the height at 90px, which leaves 4.5px for each of the 20 rows,
        // so the content overflows and has to scroll.
        var scroll = Add(right, new ScrollViewElement(), "scroll");
        for (var i = 1; i <= 20; i++)
        {
            // A for loop has one variable that its lambdas would share. Without this copy, every
            // button would report "Row 21", the value of i after the loop ends. The button's own
            // caption is formed at once and can use i.
            var index = i;
            Add(scroll, new ButtonElement($"Row {i}", () => status.Text = $"Row {index}"), null);
        }

        Add(right, new LabelElement("Grüße! Fußgänger, Äpfel, Öl und Übermut: ä ö ü Ä Ö Ü ß"), "umlauts");
    }

    /// <summary>
    /// Returns the element in its own type, so callers can keep it and attach handlers. A null
    /// class name leaves the element without an added class.
    /// </summary>
    private static T Add<T>(UIElement parent, T element, string? className)
        where T : UIElement
    {
        if (className is not null)
        {
            element.AddClass(className);
        }

        parent.Add(element);
        return element;
    }
}
