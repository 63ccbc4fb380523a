/*
 * Drives UI controls through a bare UIPanel, with pointer, key and wheel calls made directly on
 * it, and checks the values, reports and pseudo states that come out. Place pins an element to the
 * panel's top-left corner and runs a layout, so panel coordinates are also positions inside the
 * element. Changes then collects what ValueChanged reports from that moment on. A test that alters
 * the layout later calls Update again before it aims the pointer. xUnit builds a new instance for
 * each test case, so no panel or pointer state carries over.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

public sealed class UIControlTests
{
    private readonly UIPanel _panel = new();

    /// <summary>
    /// PlaceButton makes the button 50 by 50 at the origin, so 20 and 30 lie inside and 150
    /// outside. Just the first case has both ends on the button; leaving before the release or
    /// pressing outside gives no click. The pressed state must be gone after the release in all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 30f, 30f, 1)]
    [InlineData(20f, 20f, 150f, 150f, 0)]
    [InlineData(150f, 150f, 20f, 20f, 0)]
    public void A_click_is_a_press_and_a_release_on_the_button(float downX, float downY, float upX, float upY, int clicks)
    {
        var (button, count) = PlaceButton();
        _panel.PointerDown(0, new Vector2(downX, downY));
        _panel.PointerUp(0, new Vector2(upX, upY));
        Assert.Equal(clicks, count());
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Active));
    }

    [Fact]
    public void Dragging_off_and_back_still_clicks_and_shows_pressed_only_while_over_it()
    {
        var (button, count) = PlaceButton();
        _panel.PointerDown(0, new Vector2(20f, 20f));
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Active));
        // The press still belongs to the button out here: Active goes off, yet coming back turns
        // it on again without a new press, and the release then counts as one click.
        _panel.PointerMove(0, new Vector2(150f, 150f));
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Active));
        _panel.PointerMove(0, new Vector2(25f, 25f));
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Active));
        _panel.PointerUp(0, new Vector2(25f, 25f));
        Assert.Equal(1, count());
    }

    [Fact]
    public void Right_button_and_disabled_buttons_do_not_click()
    {
        var (button, count) = PlaceButton();
        // The last argument is the button number; leaving it out, as the calls below do, gives the
        // one that clicks. Both halves of the test share one counter, so a click from either would
        // show in the final zero.
        _panel.PointerDown(0, new Vector2(20f, 20f), 1);
        _panel.PointerUp(0, new Vector2(20f, 20f), 1);
        button.Enabled = false;
        _panel.PointerDown(0, new Vector2(20f, 20f));
        _panel.PointerUp(0, new Vector2(20f, 20f));
        Assert.Equal(0, count());
    }

    [Fact]
    public void Code_and_clicks_change_a_toggle_and_report_old_and_new_values()
    {
        var toggle = Place(new ToggleElement("Sound"));
        var changes = Changes(toggle);
        _panel.PointerDown(0, new Vector2(10f, 5f));
        _panel.PointerUp(0, new Vector2(10f, 5f));
        toggle.Value = true;
        toggle.Value = false;
        toggle.SetValueSilently(true);
        // Four changes follow the subscription but two are reported: the click (false to true) and
        // the set to false. Setting true again changes nothing, and SetValueSilently changes the
        // value without a report.
        Assert.Equal(new[] { new ValueChange<bool>(false, true), new ValueChange<bool>(true, false) }, changes);
        Assert.True(toggle.Value);
        // The silent change still has to update the Checked state, or the toggle would look
        // different from its value.
        Assert.True(toggle.PseudoStates.HasFlag(PseudoStates.Checked));
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_clamps_its_value()
    {
        var slider = Place(new SliderElement(0f, 100f));
        var changes = Changes(slider);
        // Setting from code clamps to the range as dragging does, so 150 is stored and reported as
        // 100.
        slider.Value = 150f;
        Assert.Equal(100f, slider.Value);

        // The track fills the 100 px slider; pressing at a quarter sets 25, dragging far right sets 100.
        _panel.PointerDown(0, new Vector2(25f, 5f));
        Assert.Equal(25f, slider.Value, 3);
        // The pointer is far outside the slider, also vertically, and still moves it, because the
        // press captured the pointer.
        _panel.PointerMove(0, new Vector2(400f, 300f));
        Assert.Equal(100f, slider.Value);
        // The release sets the value too: x = -50 lies left of the track and clamps to 0. It also
        // ends the capture.
        _panel.PointerUp(0, new Vector2(-50f, 5f));
        Assert.Equal(0f, slider.Value);
        Assert.False(slider.HasPointerCapture(0));
        Assert.Equal(new ValueChange<float>(0f, 100f), changes[0]);
        // One report per real change: 0 to 100 from code, 100 to 25 on the press, 25 to 100 on the
        // move, 100 to 0 on the release.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void An_integer_slider_snaps_to_whole_numbers()
    {
        var slider = Place(new IntSliderElement(0, 4));
        // 60 of 100 px over the range 0 to 4 is 2.4, which snaps to 2.
        _panel.PointerDown(0, new Vector2(60f, 5f));
        Assert.Equal(2, slider.Value);
        // Lowering the upper limit pulls a value above it down at once, here from 2 to 1.
        slider.HighValue = 1;
        Assert.Equal(1, slider.Value);
    }

    /// <summary>
    /// The value is a Vector2 with the minimum in X and the maximum in Y. Whichever way it is set,
    /// X must not end up above Y.
    /// </summary>
    [Fact]
    public void A_min_max_slider_keeps_the_minimum_below_the_maximum()
    {
        var slider = Place(new MinMaxSliderElement { LowLimit = 0f, HighLimit = 100f });
        var changes = Changes(slider);
        slider.MinValue = 20f;
        // A maximum set below the minimum takes the minimum down with it: (20, 100) becomes (10,
        // 10), not (20, 20).
        slider.MaxValue = 10f;
        Assert.Equal(new Vector2(10f, 10f), slider.Value);
        // A pair given the wrong way round is swapped, not clamped together.
        slider.Value = new Vector2(30f, 20f);
        Assert.Equal(new Vector2(20f, 30f), slider.Value);

        // A press near the maximum moves the maximum.
        slider.Value = new Vector2(10f, 50f);
        // 60 is 10 px from the maximum at 50 but 50 px from the minimum at 10, so the nearer end
        // moves.
        _panel.PointerDown(0, new Vector2(60f, 5f));
        _panel.PointerUp(0, new Vector2(60f, 5f));
        Assert.Equal(10f, slider.Value.X);
        Assert.Equal(60f, slider.Value.Y, 3);
        // The last report still starts from (10, 50), so the release at the same point added no
        // second change.
        Assert.Equal(new Vector2(10f, 50f), changes[^1].Previous);
    }

    /// <summary>
    /// The group's value is the index of the chosen button, with -1 for none. It works both ways:
    /// checking a button sets the index, and setting the index checks one button and unchecks the
    /// other.
    /// </summary>
    [Fact]
    public void Radio_buttons_in_a_group_exclude_each_other()
    {
        var group = Place(new RadioGroupElement { Choices = new[] { "Easy", "Hard" } });
        var changes = Changes(group);
        var buttons = group.HierarchyChildren.OfType<RadioButtonElement>().ToList();
        Assert.Equal(-1, group.Value);
        buttons[1].Value = true;
        Assert.Equal(1, group.Value);
        group.Value = 0;
        Assert.True(buttons[0].Value);
        Assert.False(buttons[1].Value);
        // There are two choices, so index 7 names none and is stored and reported as -1.
        group.Value = 7;
        Assert.Equal(-1, group.Value);
        Assert.Equal(new[] { new ValueChange<int>(-1, 1), new ValueChange<int>(1, 0), new ValueChange<int>(0, -1) }, changes);
    }

    [Fact]
    public void A_foldout_hides_its_content_when_closed()
    {
        var foldout = Place(new FoldoutElement("More"));
        var inside = new LabelElement("hidden");
        foldout.Add(inside);
        _panel.Update();
        Assert.True(foldout.Value);
        // The point (5, 3) lies on the foldout's header, which toggles on a click.
        _panel.PointerDown(0, new Vector2(5f, 3f));
        _panel.PointerUp(0, new Vector2(5f, 3f));
        // Display is read from the resolved style, which follows the new value only after an
        // update.
        _panel.Update();
        Assert.False(foldout.Value);
        Assert.Equal(DisplayStyle.None, foldout.ContentContainer.ResolvedStyle.Display);
    }

    [Fact]
    public void A_text_field_takes_focus_and_edits_at_the_caret()
    {
        var field = Place(new TextFieldElement());
        var changes = Changes(field);
        // Nothing has the focus yet, so the key must not reach the field.
        _panel.KeyDown(UIKey.None, 'x');
        Assert.Equal(string.Empty, field.Value);

        _panel.PointerDown(0, new Vector2(50f, 5f));
        Assert.True(field.IsFocused);
        foreach (var c in "Grüße")
        {
            _panel.KeyDown(UIKey.None, c);
        }

        // The caret stands after the fifth letter. Left puts it before the "e", Backspace removes
        // the "ß" ("Grüe"), Home goes to 0 and Delete removes the "G", leaving "rüe".
        _panel.KeyDown(UIKey.Left);
        _panel.KeyDown(UIKey.Backspace);
        _panel.KeyDown(UIKey.Home);
        _panel.KeyDown(UIKey.Delete);
        Assert.Equal("rüe", field.Value);
        Assert.Equal(0, field.CaretIndex);
        // Typing reports once per key, so the first change holds a single letter.
        Assert.Equal(new ValueChange<string>(string.Empty, "G"), changes[0]);

        _panel.KeyDown(UIKey.Escape);
        Assert.False(field.IsFocused);
        field.MaxLength = 2;
        // The length limit holds for text set from code too, which is cut at the end.
        field.Value = "abc";
        Assert.Equal("ab", field.Value);
    }

    [Fact]
    public void A_dropdown_opens_a_list_and_chooses_an_entry()
    {
        var dropdown = Place(new DropdownElement { Choices = new[] { "Deutsch", "English" } });
        var changes = Changes(dropdown);
        dropdown.Index = 0;
        _panel.PointerDown(0, new Vector2(5f, 5f));
        _panel.PointerUp(0, new Vector2(5f, 5f));
        Assert.True(dropdown.IsOpen);
        // The opened list has no position until it is laid out, and the entry's centre is needed
        // for the click below.
        _panel.Update();

        var entries = new List<ButtonElement>();
        // The search starts at the panel's root because the list need not lie below the dropdown
        // itself. Single also demands that just one button carries the text.
        Collect(_panel.Root, entries);
        var english = entries.Single(b => b.Text == "English");
        var at = english.PanelRect.Center;
        _panel.PointerDown(0, at);
        _panel.PointerUp(0, at);
        Assert.False(dropdown.IsOpen);
        Assert.Equal("English", dropdown.Value);
        Assert.Equal(1, dropdown.Index);
        // Setting Index to 0 was reported earlier, so the choice is the last entry, not the first.
        Assert.Equal(new ValueChange<string>("Deutsch", "English"), changes[^1]);

        // Clicking outside the list closes it without choosing.
        dropdown.Open();
        _panel.Update();
        _panel.PointerDown(0, new Vector2(300f, 300f));
        _panel.PointerUp(0, new Vector2(300f, 300f));
        Assert.False(dropdown.IsOpen);
        Assert.Equal("English", dropdown.Value);
    }

    /// <summary>
    /// The fraction is (value - low) / (high - low): (15 - 10) / 10 = 0.5. For 40 it would be 3,
    /// but it is held at 1.
    /// </summary>
    [Fact]
    public void A_progress_bar_fills_by_its_fraction()
    {
        var bar = Place(new ProgressBarElement { LowValue = 10f, HighValue = 20f });
        bar.Value = 15f;
        Assert.Equal(0.5f, bar.Fraction);
        bar.Value = 40f;
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_wheel_and_drag_within_its_content()
    {
        var scroll = Place(new ScrollViewElement());
        // Place gave the view a height of 10, so the height is replaced here, after it.
        scroll.Style.Height = new Length(50f);
        for (var i = 0; i < 10; i++)
        {
            var row = new ButtonElement("row " + i);
            row.Style.Height = new Length(20f);
            scroll.Add(row);
        }

        _panel.Update();
        // Ten rows of 20 px are 200 px of content; less the 50 px view, 150 px remain to scroll.
        Assert.Equal(new Vector2(0f, 150f), scroll.MaxScrollOffset);
        _panel.Wheel(new Vector2(10f, 10f), new Vector2(0f, 2f));
        // A wheel delta of 2 moves 40 px, that is 20 px per unit.
        Assert.Equal(40f, scroll.ScrollOffset.Y);
        _panel.Update();
        // With an offset of 40, y = 5 in the view is y = 45 in the content, inside the third row
        // (40 to 60).
        var firstVisible = _panel.Pick(new Vector2(10f, 5f)) as ButtonElement;
        Assert.Equal("row 2", firstVisible?.Text);

        // A drag that starts on a button scrolls and takes the pointer away from it: no click.
        var clicked = false;
        firstVisible!.Clicked += () => clicked = true;
        _panel.PointerDown(0, new Vector2(10f, 30f));
        _panel.PointerMove(0, new Vector2(10f, 10f));
        _panel.PointerMove(0, new Vector2(10f, -500f));
        _panel.PointerUp(0, new Vector2(10f, -500f));
        // The drag ends 530 px above its start, but from 40 only 110 px were left, so the offset
        // stops at 150.
        Assert.Equal(150f, scroll.ScrollOffset.Y);
        Assert.False(clicked);
        Assert.False(firstVisible.PseudoStates.HasFlag(PseudoStates.Active));
    }

    /// <summary>
    /// Walks the tree depth first, parents before children, and goes on below a button as well. The
    /// caller owns the list and it is only added to.
    /// </summary>
    private static void Collect(UIElement element, List<ButtonElement> buttons)
    {
        if (element is ButtonElement button)
        {
            buttons.Add(button);
        }

        foreach (var child in element.HierarchyChildren)
        {
            Collect(child, buttons);
        }
    }

    /// <summary>
    /// The returned list is live: it keeps growing as the element reports. Changes made before this
    /// call are missing from it.
    /// </summary>
    private static List<ValueChange<T>> Changes<T>(ValueElement<T> element)
    {
        var changes = new List<ValueChange<T>>();
        element.ValueChanged += changes.Add;
        return changes;
    }

    /// <summary>
    /// The count comes back as a function because an int in the tuple would be a copy, stuck at
    /// zero.
    /// </summary>
    private (ButtonElement Button, Func<int> Count) PlaceButton()
    {
        var button = UIEventTestsButton();
        var count = 0;
        button.Clicked += () => count++;
        return (button, () => count);
    }

    private ButtonElement UIEventTestsButton()
    {
        var button = Place(new ButtonElement("Play"));
        button.Style.Width = new Length(50f);
        button.Style.Height = new Length(50f);
        // Place laid the button out at 100 by 10; without this update the pointer would still meet
        // that old size.
        _panel.Update();
        return button;
    }

    /// <summary>
    /// Overwrites position and size, so a caller that wants another size sets it after this call
    /// and updates again. The element must be in the tree before the update, as the layout starts
    /// from the panel's root.
    /// </summary>
    private T Place<T>(T element)
        where T : UIElement
    {
        element.Style.Position = PositionMode.Absolute;
        element.Style.Left = Length.Zero;
        element.Style.Top = Length.Zero;
        element.Style.Width = new Length(100f);
        element.Style.Height = new Length(10f);
        _panel.Root.Add(element);
        _panel.Update();
        return element;
    }
}
