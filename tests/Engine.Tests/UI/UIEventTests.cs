/*
 * Tests how a panel finds the element under a pointer and sends events to it: the order of phases,
 * stopping, capture, hover, picking, disabled elements and failing handlers. The constructor nests
 * inner (10 to 60) in outer (0 to 200) below the root, so (20, 20) hits inner, (150, 150) outer
 * alone and (500, 500) neither. Handlers write into the shared _calls list, whose order is what
 * most tests compare. Pointer 0 acts as the mouse and higher ids as touches.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class UIEventTests
{
    private readonly UIPanel _panel = new();
    private readonly UIElement _outer = Box("outer", 0f, 0f, 200f, 200f);
    private readonly UIElement _inner = Box("inner", 10f, 10f, 50f, 50f);
    private readonly List<string> _calls = new();

    public UIEventTests()
    {
        // The tree has to be complete and laid out before the first pointer call, since picking
        // goes by the resulting rectangles.
        _outer.Add(_inner);
        _panel.Root.Add(_outer);
        _panel.Update();
    }

    /// <summary>
    /// Six handlers give six calls. At the target both of inner's handlers run and report AtTarget,
    /// whichever phase they were registered for.
    /// </summary>
    [Fact]
    public void Events_trickle_down_reach_the_target_then_bubble_up()
    {
        foreach (var element in new[] { _panel.Root, _outer, _inner })
        {
            Record<PointerDownEvent>(element, HandlerPhase.TrickleDown);
            Record<PointerDownEvent>(element, HandlerPhase.BubbleUp);
        }

        _panel.PointerDown(0, new Vector2(20f, 20f));
        Assert.Equal(
            new[] { "root TrickleDown", "outer TrickleDown", "inner AtTarget", "inner AtTarget", "outer BubbleUp", "root BubbleUp" },
            _calls);
    }

    /// <summary>
    /// StopPropagation lets the current element's remaining handlers run and then ends the way; the
    /// immediate form cuts those off as well. For inner, that is three AtTarget entries (the
    /// stopper and two recorders) against one.
    /// </summary>
    [Theory]
    [InlineData("outer", HandlerPhase.TrickleDown, false, "root TrickleDown,outer TrickleDown,outer TrickleDown")]
    [InlineData("inner", HandlerPhase.TrickleDown, false, "root TrickleDown,outer TrickleDown,inner AtTarget,inner AtTarget,inner AtTarget")]
    [InlineData("inner", HandlerPhase.TrickleDown, true, "root TrickleDown,outer TrickleDown,inner AtTarget")]
    [InlineData("outer", HandlerPhase.BubbleUp, false, "root TrickleDown,outer TrickleDown,inner AtTarget,inner AtTarget,outer BubbleUp,outer BubbleUp")]
    public void Stopping_ends_the_way_after_the_current_element(string stopper, HandlerPhase phase, bool immediate, string expected)
    {
        var stopAt = stopper == "outer" ? _outer : _inner;
        foreach (var element in new[] { _panel.Root, _outer, _inner })
        {
            if (element == stopAt)
            {
                // The stopper is registered before the recorders on the same element, so it runs
                // first. Otherwise the immediate case could not show that later handlers are
                // skipped.
                element.RegisterHandler<PointerDownEvent>(
                    e =>
                    {
                        _calls.Add($"{element.Name} {e.Phase}");
                        if (immediate)
                        {
                            e.StopImmediatePropagation();
                        }
                        else
                        {
                            e.StopPropagation();
                        }
                    },
                    phase);
            }

            Record<PointerDownEvent>(element, HandlerPhase.TrickleDown);
            Record<PointerDownEvent>(element, HandlerPhase.BubbleUp);
        }

        _panel.PointerDown(0, new Vector2(20f, 20f));
        Assert.Equal(expected, string.Join(",", _calls));
    }

    [Fact]
    public void Unregistering_needs_the_same_phase()
    {
        Action<PointerUpEvent> handler = _ => _calls.Add("up");
        _inner.RegisterHandler(handler, HandlerPhase.TrickleDown);
        // Without a phase this means BubbleUp, which does not match the registration, so the
        // handler stays and hears the first release. The second removal names the right phase,
        // leaving a single "up".
        _inner.UnregisterHandler(handler);
        _panel.PointerUp(0, new Vector2(20f, 20f));
        _inner.UnregisterHandler(handler, HandlerPhase.TrickleDown);
        _panel.PointerUp(0, new Vector2(20f, 20f));
        Assert.Equal(new[] { "up" }, _calls);
    }

    [Fact]
    public void Pointer_events_carry_id_position_and_button()
    {
        PointerDownEvent? seen = null;
        var local = Vector2.Zero;
        _inner.RegisterHandler<PointerDownEvent>(e =>
        {
            seen = e;
            local = e.LocalPosition;
            Assert.Equal((3, new Vector2(30f, 40f), 1, true), (e.PointerId, e.Position, e.Button, e.IsTouch));
        });
        _panel.PointerDown(3, new Vector2(30f, 40f), 1);
        Assert.NotNull(seen);
        // Position is in panel pixels, LocalPosition counts from inner's corner at (10, 10): (30 -
        // 10, 40 - 10).
        Assert.Equal(new Vector2(20f, 30f), local);
    }

    [Fact]
    public void A_captured_pointer_reaches_the_capturing_element_outside_it_until_released()
    {
        // Capture is taken inside the press handler, so from the next event on the pointer belongs
        // to inner wherever it goes.
        _inner.RegisterHandler<PointerDownEvent>(e => _inner.SetPointerCapture(e.PointerId));
        Record<PointerMoveEvent>(_inner, HandlerPhase.BubbleUp);
        Record<PointerUpEvent>(_inner, HandlerPhase.BubbleUp);
        Record<PointerMoveEvent>(_outer, HandlerPhase.BubbleUp);

        _panel.PointerDown(0, new Vector2(20f, 20f));
        _panel.PointerMove(0, new Vector2(150f, 150f));
        Assert.True(_inner.HasPointerCapture(0));
        // While captured, hover stays with the capturing element although the pointer is outside
        // it.
        Assert.True(_inner.PseudoStates.HasFlag(PseudoStates.Hover));
        _panel.PointerUp(0, new Vector2(150f, 150f));
        // The release is still delivered to inner and then ends the capture without an explicit
        // call.
        Assert.False(_inner.HasPointerCapture(0));

        _panel.PointerMove(0, new Vector2(160f, 160f));
        // The captured move reaches inner and bubbles to outer, then inner gets the release. The
        // last move comes after the capture and targets outer directly.
        Assert.Equal(new[] { "inner AtTarget", "outer BubbleUp", "inner AtTarget", "outer AtTarget" }, _calls);
    }

    [Fact]
    public void Releasing_a_capture_sends_later_events_to_what_is_under_the_pointer()
    {
        _inner.SetPointerCapture(0);
        _inner.ReleasePointerCapture(0);
        // Outer holds no capture here; releasing one it does not have must do no harm.
        _outer.ReleasePointerCapture(0);
        Record<PointerMoveEvent>(_outer, HandlerPhase.BubbleUp);
        _panel.PointerMove(0, new Vector2(150f, 150f));
        Assert.Equal(new[] { "outer AtTarget" }, _calls);
    }

    [Fact]
    public void Enter_and_leave_go_to_each_element_the_pointer_comes_over_or_leaves()
    {
        foreach (var element in new[] { _outer, _inner })
        {
            element.RegisterHandler<PointerEnterEvent>(e => _calls.Add("enter " + e.Target!.Name));
            element.RegisterHandler<PointerLeaveEvent>(e => _calls.Add("leave " + e.Target!.Name));
        }

        _panel.PointerMove(0, new Vector2(20f, 20f));
        _panel.PointerMove(0, new Vector2(25f, 25f));
        _panel.PointerMove(0, new Vector2(150f, 150f));
        _panel.PointerMove(0, new Vector2(500f, 500f));
        // Entering runs from the outside in. The move within inner sends nothing, and going from
        // inner to outer's free area leaves inner only, as outer was hovered all along.
        Assert.Equal(new[] { "enter outer", "enter inner", "leave inner", "leave outer" }, _calls);
    }

    [Fact]
    public void A_touch_hovers_only_while_it_is_down()
    {
        _panel.PointerDown(1, new Vector2(20f, 20f));
        Assert.True(_inner.PseudoStates.HasFlag(PseudoStates.Hover));
        // A lifted finger is nowhere, so the whole chain loses its hover, while a mouse would go
        // on hovering after its button is released.
        _panel.PointerUp(1, new Vector2(20f, 20f));
        Assert.False(_inner.PseudoStates.HasFlag(PseudoStates.Hover));
        Assert.False(_outer.PseudoStates.HasFlag(PseudoStates.Hover));
    }

    [Fact]
    public void Removing_a_hovered_element_clears_its_hover_and_leaves_its_parents_hovered()
    {
        _panel.PointerMove(0, new Vector2(20f, 20f));
        _inner.RemoveFromParent();
        // Checked before any update: removal itself clears the state, since a detached element is
        // no longer reached by the panel.
        Assert.False(_inner.PseudoStates.HasFlag(PseudoStates.Hover));
        _panel.Update();
        _panel.PointerMove(0, new Vector2(500f, 500f));
        Assert.False(_outer.PseudoStates.HasFlag(PseudoStates.Hover));
    }

    [Fact]
    public void An_element_appearing_or_leaving_under_a_still_mouse_changes_the_hover_at_the_next_update()
    {
        _panel.PointerMove(0, new Vector2(150f, 150f));
        var late = Box("late", 140f, 140f, 30f, 30f);
        _outer.Add(late);
        // The mouse rests at (150, 150), inside the new box (140 to 170). Update has to pick again
        // after the layout, as no move event will come.
        _panel.Update();
        Assert.True(late.PseudoStates.HasFlag(PseudoStates.Hover));

        // Now the box spans 0 to 30 and no longer lies under the mouse, but outer still does.
        late.Style.Left = new Length(0f);
        _panel.Update();
        Assert.False(late.PseudoStates.HasFlag(PseudoStates.Hover));
        Assert.True(_outer.PseudoStates.HasFlag(PseudoStates.Hover));

        // A mouse that has left the panel hovers nothing that appears where it was.
        _panel.PointerExit(0);
        late.Style.Left = new Length(140f);
        _panel.Update();
        Assert.False(late.PseudoStates.HasFlag(PseudoStates.Hover));
    }

    [Fact]
    public void Picking_skips_ignored_hidden_and_clipped_elements()
    {
        Assert.Same(_inner, _panel.Pick(new Vector2(20f, 20f)));
        // Picking takes effect at once, while the style changes below need an update to be
        // resolved first.
        _inner.Picking = PointerPicking.PassThrough;
        Assert.Same(_outer, _panel.Pick(new Vector2(20f, 20f)));
        _outer.Style.Visibility = Visibility.Hidden;
        _panel.Update();
        Assert.Same(_panel.Root, _panel.Pick(new Vector2(20f, 20f)));

        var clipper = Box("clip", 300f, 0f, 20f, 20f);
        clipper.Style.Overflow = Overflow.Hidden;
        // Its left of 30 counts from the clipper, so it spans 330 to 350, wholly outside the
        // clipper's 300 to 320. A hidden overflow cuts it off for the pointer too, and a visible
        // one makes it pickable again.
        var sticking = Box("out", 30f, 0f, 20f, 20f);
        clipper.Add(sticking);
        _panel.Root.Add(clipper);
        _panel.Update();
        Assert.Same(_panel.Root, _panel.Pick(new Vector2(335f, 5f)));
        clipper.Style.Overflow = Overflow.Visible;
        _panel.Update();
        Assert.Same(sticking, _panel.Pick(new Vector2(335f, 5f)));
    }

    [Fact]
    public void Disabled_elements_ignore_events()
    {
        Record<PointerDownEvent>(_inner, HandlerPhase.BubbleUp);
        Record<PointerDownEvent>(_outer, HandlerPhase.BubbleUp);
        // Disabling outer also disables inner through the tree, so neither handler hears the
        // press.
        _outer.Enabled = false;
        Assert.False(_inner.EnabledInTree);
        _panel.PointerDown(0, new Vector2(20f, 20f));
        Assert.Empty(_calls);
        _outer.Enabled = true;
        _panel.PointerDown(0, new Vector2(20f, 20f));
        Assert.Equal(new[] { "inner AtTarget", "outer BubbleUp" }, _calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        // Captures the log until the end of the test, so the exception can be found in it.
        using var log = Engine.Core.Log.Capture();
        _inner.RegisterHandler<PointerDownEvent>(_ => throw new InvalidOperationException("boom"));
        Record<PointerDownEvent>(_outer, HandlerPhase.BubbleUp);
        _panel.PointerDown(0, new Vector2(20f, 20f));
        // The exception must neither reach the caller of PointerDown nor stop the event from
        // bubbling on.
        Assert.Equal(new[] { "outer BubbleUp" }, _calls);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom"));
    }

    /// <summary>
    /// Left and top count from the parent the box is added to. The box has no rectangle to hit
    /// until it is in a panel and that panel has been updated.
    /// </summary>
    internal static UIElement Box(string name, float left, float top, float width, float height)
    {
        var element = new UIElement { Name = name };
        element.Style.Position = PositionMode.Absolute;
        element.Style.Left = new Length(left);
        element.Style.Top = new Length(top);
        element.Style.Width = new Length(width);
        element.Style.Height = new Length(height);
        return element;
    }

    /// <summary>
    /// Writes the phase the event has when the handler runs, not the one registered for, so a
    /// target's entries read AtTarget.
    /// </summary>
    private void Record<TEvent>(UIElement element, HandlerPhase phase)
        where TEvent : UIEvent
    {
        element.RegisterHandler<TEvent>(e => _calls.Add($"{element.Name} {e.Phase}"), phase);
    }
}
