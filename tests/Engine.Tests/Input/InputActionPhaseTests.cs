/*
 * Checks how input actions turn control changes into started, performed and canceled, along with
 * polling, enabling and lookup. Each test has its own InputFixture and collection. Watch makes the
 * fixture note an action's events in its Journal, and FrameJournal runs one frame and returns what
 * that frame added as text. Input is therefore written first and judged by the next frame, while
 * Disable raises its cancellation within the call.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class InputActionPhaseTests : IDisposable
{
    private readonly InputFixture _f = new();
    private readonly InputActionCollection _collection = InputFixture.MakeCollection();

    public void Dispose() => _f.Dispose();

    private InputAction Jump => _collection.FindAction("Player/Jump")!;

    private InputAction Move => _collection.FindAction("Player/Move")!;

    /// <summary>
    /// Each step is "writes => journal of that frame". Writes: "+key"/"-key" press or release a key,
    /// "stick=x,y" sets the raw left stick; several writes in one step are applied in order in one frame.
    /// </summary>
    [Theory]
    // A button, then two bindings of one button held and released in either order.
    [InlineData("Jump", "+space => started:1 performed:1", " => ", "-space => canceled:0")]
    [InlineData("Jump", "+space => started:1 performed:1", "+z => ", "-space => ", "-z => canceled:0")]
    [InlineData("Jump", "+space => started:1 performed:1", "+z => ", "-z => ", "-space => canceled:0")]
    // A press released within the same frame is still seen.
    [InlineData("Jump", "+space -space => started:1 performed:1 canceled:0")]
    // A stick: performs on every change, cancels with the zero vector; the dead zone keeps small pushes out.
    [InlineData("Move", "stick=0.6,0 => started:(0.59,0) performed:(0.59,0)", "stick=1,0 => performed:(1,0)",
        " => ", "stick=0,0 => canceled:(0,0)")]
    [InlineData("Move", "stick=0.1,0.05 => ", "stick=0,0 => ")]
    // The WASD composite: diagonals are normalised, opposite parts cancel out.
    [InlineData("Move", "+d => started:(1,0) performed:(1,0)", "+w => performed:(0.71,0.71)",
        "-d => performed:(0,1)", "-w => canceled:(0,0)")]
    [InlineData("Move", "+a => started:(-1,0) performed:(-1,0)", "+d => canceled:(0,0)",
        "-a => started:(1,0) performed:(1,0)")]
    // Composite and stick together: the control that drives keeps the action on a tie.
    [InlineData("Move", "+d => started:(1,0) performed:(1,0)", "stick=0,-1 => ", "-d => performed:(0,-1)",
        "stick=0,0 => canceled:(0,0)")]
    public void PhasesFollowTheControls(string actionName, params string[] steps)
    {
        // Tells the journal how to read the value: Move carries a vector, written like (0.59,0),
        // and Jump a single number.
        bool vector = actionName == "Move";
        InputAction action = vector ? Move : Jump;
        _f.Watch(action, vector);
        action.Enable();
        // An idle frame after Enable, so that the first step starts from an action already at
        // rest.
        _f.Frame();

        foreach (string step in steps)
        {
            // A step of " => " gives two blank halves: nothing is written, and the frame must add
            // nothing to the journal, which is how held input is shown to stay silent.
            string[] halves = step.Split("=>");
            // The writes are all queued before the frame runs, so "+space -space" puts press and
            // release into one update.
            foreach (string write in halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Write(write);
            }

            // This call also runs the frame, so the steps need no separate Frame call.
            Assert.Equal(halves[1].Trim(), _f.FrameJournal());
        }
    }

    [Fact]
    public void PressedAndReleasedThisFrameHoldForOneFrame()
    {
        Jump.Enable();
        _f.Frame();
        _f.Scripted.Press(Key.Space);
        _f.Frame();
        Assert.True(Jump.IsPressed());
        Assert.True(Jump.WasPressedThisFrame());
        Assert.True(Jump.ReadValue<bool>());
        Assert.Equal(1f, Jump.ReadValue<float>());

        // No write in between: the key is still held, but the press is no longer this frame's.
        _f.Frame();
        Assert.True(Jump.IsPressed());
        Assert.False(Jump.WasPressedThisFrame());

        _f.Scripted.Release(Key.Space);
        _f.Frame();
        Assert.False(Jump.IsPressed());
        Assert.True(Jump.WasReleasedThisFrame());
        _f.Frame();
        Assert.False(Jump.WasReleasedThisFrame());

        // Both edges fall into one frame, so both are reported, while IsPressed gives the final
        // state, which is released.
        _f.Scripted.Press(Key.Z).Release(Key.Z);
        _f.Frame();
        Assert.True(Jump.WasPressedThisFrame());
        Assert.True(Jump.WasReleasedThisFrame());
        Assert.False(Jump.IsPressed());
    }

    [Fact]
    public void DisabledActionsStayQuietAndDisablingInProgressCancels()
    {
        _f.Watch(Jump, asVector: false);
        _f.Scripted.Press(Key.Space);
        // The key is down, but a disabled action raises nothing. The key stays held for the
        // enabling step below.
        Assert.Equal("", _f.FrameJournal());
        Assert.Equal(InputActionPhase.Disabled, Jump.Phase);

        // Enabling while the key is held performs in the next input update.
        Jump.Enable();
        // Enable alone raises no event. The held key is noticed only when the next frame updates
        // the action.
        Assert.Equal(InputActionPhase.Waiting, Jump.Phase);
        Assert.Equal("started:1 performed:1", _f.FrameJournal());
        Assert.Equal(InputActionPhase.Performed, Jump.Phase);

        Jump.Disable();
        // No frame has run since Disable, so the cancellation came from the call itself. Skip(2)
        // passes over the started and performed entries already in the journal.
        Assert.Equal("canceled:0", string.Join(" ", _f.Journal.Skip(2)));
        Assert.Equal(InputActionPhase.Disabled, Jump.Phase);
        Assert.False(Jump.IsPressed());
        _f.Scripted.Release(Key.Space);
        // The cancellation was already raised, so releasing the key afterwards must not raise
        // another.
        Assert.Equal("", _f.FrameJournal());
    }

    [Fact]
    public void MapsAndCollectionEnableTogether()
    {
        // Maps are found regardless of letter case: "player" gives the map named Player.
        _collection.FindActionMap("player")!.Enable();
        Assert.True(Jump.Enabled && Move.Enabled);
        // Enabling one map leaves the actions of the other alone, whereas the collection's Enable
        // and Disable below reach both.
        Assert.False(_collection.FindAction("UI/Submit")!.Enabled);

        _collection.Enable();
        Assert.True(_collection.FindActionMap("UI")!.Enabled);
        _collection.Disable();
        Assert.False(_collection.FindActionMap("Player")!.Enabled);
        Assert.Null(_collection.FindActionMap("Nowhere"));
    }

    [Fact]
    public void DisconnectingTheDrivingDeviceCancelsAndANewPadBinds()
    {
        _f.Watch(Jump, asVector: false);
        Jump.Enable();
        _f.Scripted.Press(_f.Scripted.Gamepad.ButtonSouth);
        Assert.Equal("started:1 performed:1", _f.FrameJournal());

        _f.Scripted.Disconnect(_f.Scripted.Gamepad);
        // Losing the pad counts as a release: the button was never let go, yet the action must not
        // stay performed with no device behind it.
        Assert.Equal("canceled:0", _f.FrameJournal());

        // The scripted device comes back as a new pad; the binding finds it.
        _f.Scripted.Press(_f.Scripted.Gamepad.ButtonSouth);
        Assert.Equal("started:1 performed:1", _f.FrameJournal());
        // Scripted.Gamepad is read again here, so the comparison is with the pad now connected and
        // not with the removed one.
        Assert.Same(_f.Scripted.Gamepad.ButtonSouth, Jump.ActiveControl);
    }

    [Fact]
    public void AFaultyListenerIsLoggedAndOthersGoOn()
    {
        using Engine.Core.LogCapture log = Engine.Core.Log.Capture();
        // Added before the fixture's own listener, so the exception is thrown first and would keep
        // the journal from seeing the event if listeners were not called separately.
        Jump.Performed += _ => throw new InvalidOperationException("boom");
        _f.Watch(Jump, asVector: false);
        Jump.Enable();
        _f.Scripted.Press(Key.Space);
        _f.Frame();
        Assert.Contains("performed:1", _f.Journal);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Path and name lookups ignore letter case. Jump exists in both maps, so the bare name has to
    /// settle on one, here Player's, and reaching the other takes the path with its map.
    /// </summary>
    [Theory]
    [InlineData("Player/Jump", "Player", "Jump")]
    [InlineData("ui/jump", "UI", "Jump")]
    [InlineData("Jump", "Player", "Jump")]
    [InlineData("Submit", "UI", "Submit")]
    public void FindActionByPathOrName(string key, string map, string action)
    {
        InputAction? found = _collection.FindAction(key);
        Assert.NotNull(found);
        Assert.Equal(map, found.Map.Name);
        Assert.Equal(action, found.Name);
    }

    [Fact]
    public void FindActionByIdAndMissesQuietly()
    {
        InputAction submit = _collection.FindAction("UI/Submit")!;
        Assert.Same(submit, _collection.FindAction(submit.Id.ToString()));
        // Format "B" puts braces around the id, and both spellings must find the action.
        Assert.Same(submit, _collection.FindAction(submit.Id.ToString("B")));
        // Two separately made collections agree on the id, so an id can be kept and used with a
        // later one.
        Assert.Equal(submit.Id, InputFixture.MakeCollection().FindAction("UI/Submit")!.Id);
        Assert.Null(_collection.FindAction("Player/Nothing"));
        // A well-formed id that belongs to no action is a quiet miss like an unknown name, and so
        // is null.
        Assert.Null(_collection.FindAction(Guid.NewGuid().ToString()));
        Assert.Null(_collection.FindAction(""));
        Assert.Null(_collection.FindAction(null));
    }

    [Fact]
    public void UnsupportedValueTypesReadAsZero()
    {
        Move.Enable();
        _f.Scripted.Press(Key.D);
        _f.Frame();
        Assert.Equal(new Vector2(1f, 0f), Move.ReadValue<Vector2>());
        Assert.Equal(1f, Move.ReadValue<float>());
        // A type the action cannot convert to yields its default value instead of an exception,
        // even while the stick or keys are driving it.
        Assert.Equal(0, Move.ReadValue<int>());
    }

    /// <summary>
    /// Applies one write from a step. It only queues the change on the scripted device, and the
    /// caller runs the frame once the step's writes are all in.
    /// </summary>
    private void Write(string write)
    {
        if (write.StartsWith("stick=", StringComparison.Ordinal))
        {
            // Skips the six characters of "stick=", so "stick=0.6,0" gives "0.6" and "0". The
            // invariant culture keeps the dot a decimal point on any machine.
            string[] xy = write.Substring(6).Split(',');
            _f.Scripted.Set(_f.Scripted.Gamepad.LeftStick,
                new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
                    float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }

        // What follows the sign is a Key name in any letter case, so "+space" gives Key.Space. A
        // name that is not a Key throws and fails the test.
        Key key = Enum.Parse<Key>(write.Substring(1), ignoreCase: true);
        if (write[0] == '+')
        {
            _f.Scripted.Press(key);
        }
        else
        {
            _f.Scripted.Release(key);
        }
    }
}
