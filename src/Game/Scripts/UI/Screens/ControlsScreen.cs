/*
 * Lists the bindings of one action map in a two-column grid and lets the user rebind, swap or
 * reset them. Choosing a cell runs StartRebinding, which disables all input actions and starts a
 * listening operation; completion and cancelling both end in Finish, which enables them again,
 * reports the result and saves only a completed change. The running operation doubles as the busy
 * flag that blocks leaving, resetting and starting a second rebinding. Bindings live in the shared
 * input actions rather than in state, so changes to them need an explicit re-render.
 */
using Engine.Core;
using Engine.Input;
using Game.Scripts.Gameplay.Input;
using Game.Scripts.UI.Navigation;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Screens;

/// <summary>
/// The controls: every action of the "Player" map with its keyboard and its gamepad binding. Choosing one waits
/// for the next key or button and binds it; Escape cancels, and so does the gamepad's East button for a keyboard
/// binding (Start for a gamepad binding, where East can be chosen). A control that another action of the map used
/// is reported and the two bindings are swapped. "Reset to defaults" drops every change. Each change is stored at once.
/// </summary>
public class ControlsScreen : UIComponent<ScreenProps>
{
    /// <summary>The action map the screen lists.</summary>
    public const string PlayerMap = "Player";

    /// <summary>
    /// Its value is not read; raising it asks for a new render after a change that state does not
    /// see, such as a new binding or the start of a rebinding.
    /// </summary>
    private State<int> _changes = null!;
    private State<string> _message = null!;
    /// <summary>
    /// Set from StartRebinding until Finish or unmounting; null means that no rebinding is running.
    /// </summary>
    private InteractiveRebinding? _operation;
    /// <summary>
    /// The binding being replaced, whose cell shows "..." instead of its control.
    /// </summary>
    private InputBinding? _waitingFor;

    public override ScreenProps DefaultProps { get; } = new() { className = "absolute h-full w-full" };

    /// <summary>True while a rebinding waits for a key or a button.</summary>
    public bool IsRebinding => _operation is not null;

    /// <summary>The line under the list: the result of the last rebinding, or how to use the screen.</summary>
    public string Message => _message.Value;

    /// <summary>
    /// Null without an input controller: the list then stays empty, and choosing or resetting
    /// bindings does nothing.
    /// </summary>
    private static InputActionCollection? Actions => Single<InputSettingController>.Instance?.Actions;

    /// <summary>The name of a line in the language in use.</summary>
    public static string NameOf(InputAction action, string? part) => (action.Name, part?.ToLowerInvariant()) switch
    {
        ("Move", "up") => UIText.T("Move up", "Hoch"),
        ("Move", "down") => UIText.T("Move down", "Runter"),
        ("Move", "left") => UIText.T("Move left", "Links"),
        ("Move", "right") => UIText.T("Move right", "Rechts"),
        ("Move", _) => UIText.T("Move", "Bewegen"),
        ("Jump", _) => UIText.T("Jump", "Springen"),
        ("Attack", _) => UIText.T("Attack", "Angreifen"),
        ("Dash", _) => UIText.T("Dash", "Dash"),
        ("LookDown", _) => UIText.T("Crouch / look down", "Ducken / nach unten sehen"),
        _ => action.Name,
    };

    protected override void OnMount()
    {
        _changes = UseState(0);
        _message = UseState(Hint());
    }

    protected override void OnUnmount()
    {
        // Leaving in the middle of a rebinding must enable the actions again, or the game would
        // stay without input. The field is cleared before Dispose, so that Finish would ignore any
        // callback raised by it.
        if (_operation is { } operation)
        {
            _operation = null;
            operation.Dispose();
            Actions?.Enable();
        }
    }

    protected override void OnRender()
    {
        // Looked up on every render; when the map is missing, only the Reset and Back buttons
        // remain.
        var map = Actions?.FindActionMap(PlayerMap);
        _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Backdrop + " " + GameFont.ClassName }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Panel }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps { className = ScreenStyle.Title, text = UIText.T("Controls", "Steuerung") });
                _<Group, StyleProps>(new StyleProps { className = "flex-row mb-2" }, render: () =>
                {
                    _<Label, LabelProps>(new LabelProps { className = "w-150 font-12 color-[#c8c0e0]", text = string.Empty });
                    _<Label, LabelProps>(new LabelProps { className = "w-110 ml-4 font-12 color-[#c8c0e0] text-center", text = UIText.T("Keyboard", "Tastatur") });
                    _<Label, LabelProps>(new LabelProps { className = "w-110 ml-4 font-12 color-[#c8c0e0] text-center", text = "Gamepad" });
                });
                // Two columns fit because each row draws exactly two buttons, keyboard then
                // gamepad, and the last line holds Reset and Back. A row with a missing binding
                // still draws its cell, so the grid keeps its shape.
                _<FocusScope, FocusScopeProps>(new FocusScopeProps { onBack = new Action(Back), columns = 2 }, render: () =>
                {
                    if (map is not null)
                    {
                        var rows = ControlBindings.RowsOf(map);
                        for (var i = 0; i < rows.Count; i++)
                        {
                            Row(rows[i], i);
                        }
                    }

                    _<Group, StyleProps>(new StyleProps { className = "flex-row mt-4" }, render: () =>
                    {
                        Button("reset", UIText.T("Reset to defaults", "Standard wiederherstellen"), ResetToDefaults);
                        Button("back", UIText.T("Back", "Zurück"), Back);
                    });
                });
                _<Label, LabelProps>(new LabelProps { className = ScreenStyle.Hint, text = _message.Value });
            });
        });
    }

    private static string Hint()
        => UIText.T("Choose a binding, then press the new key or button", "Belegung wählen, dann die neue Taste drücken");

    private void Row(ControlRow row, int index)
    {
        var key = "row-" + index;
        _<Group, StyleProps>(new StyleProps { className = "flex-row items-center mb-2" }, key, render: () =>
        {
            _<Label, LabelProps>(new LabelProps { className = "w-150 font-12 color-white", text = NameOf(row.Action, row.Part) });
            Cell(key + "-keyboard", row.Action, row.KeyboardBinding);
            Cell(key + "-gamepad", row.Action, row.GamepadBinding);
        });
    }

    private void Cell(string key, InputAction action, int bindingIndex)
    {
        // An index of -1 marks a missing binding, so it is ruled out before the list is indexed.
        var waiting = _operation is not null && bindingIndex >= 0 && ReferenceEquals(_waitingFor, action.Bindings[bindingIndex]);
        _<FocusButton, FocusButtonProps>(new FocusButtonProps
        {
            className = "w-110 h-16 ml-4 px-4 font-12 text-center rounded-3",
            idleClassName = ScreenStyle.ItemIdle,
            focusClassName = ScreenStyle.ItemFocused,
            text = waiting ? "..." : ControlBindings.Display(action, bindingIndex),
            onClick = new Action(() => StartRebinding(action, bindingIndex)),
        }, key);
    }

    private void Button(string key, string text, Action onClick)
        => _<FocusButton, FocusButtonProps>(new FocusButtonProps
        {
            className = "w-150 h-18 mx-2 px-8 font-12 text-center rounded-3",
            idleClassName = ScreenStyle.ItemIdle,
            focusClassName = ScreenStyle.ItemFocused,
            text = text,
            onClick = onClick,
        }, key);

    /// <summary>
    /// Ignored during a rebinding, so the Escape or East press that cancels it does not also leave
    /// the screen.
    /// </summary>
    private void Back()
    {
        if (_operation is null)
        {
            Props.onBack.Value?.Invoke();
        }
    }

    /// <summary>Starts listening for the new control of binding <paramref name="bindingIndex"/>; nothing while one listens.</summary>
    internal void StartRebinding(InputAction action, int bindingIndex)
    {
        // A cell without a binding (-1, shown as "-") cannot be rebound: only existing bindings
        // are replaced, none are added.
        if (_operation is not null || bindingIndex < 0 || Actions is not { } actions)
        {
            return;
        }

        var binding = action.Bindings[bindingIndex];
        // Read before the operation starts, because afterwards the effective path is the new
        // control. Finish needs the old one for the swap.
        var previous = binding.EffectivePath;
        // OtherDevice names the layout to shut out, so "Gamepad" means that this is a keyboard
        // binding: "<Keyboard>/space" gives true, "<Gamepad>/buttonSouth" gives false.
        var keyboard = ControlBindings.OtherDevice(action, bindingIndex) == "Gamepad";
        // For a direction of a composite the part is named too, so the "up" part of Move reads
        // "Move up" rather than "Move".
        var name = NameOf(action, binding.IsPartOfComposite ? binding.Name : null);
        // Nothing else may react to the key while it is being chosen; every map comes back when it ends.
        actions.Disable();
        _waitingFor = binding;
        // Escape is both excluded and a way to cancel, so it cannot become a binding on either
        // device. The two callbacks differ in their last argument: completion passes the old path,
        // cancelling passes null.
        _operation = action.PerformInteractiveRebinding(bindingIndex)
            .WithControlsExcluding(keyboard ? "Gamepad" : "Keyboard")
            .WithControlsExcluding("Mouse")
            .WithControlsExcluding("<Keyboard>/escape")
            .WithCancelingThrough("<Keyboard>/escape")
            .WithCancelingThrough(keyboard ? "<Gamepad>/buttonEast" : "<Gamepad>/start")
            .OnMatchWaitForAnother(0.1f)
            .OnComplete(operation => Finish(operation, name, previous))
            .OnCancel(operation => Finish(operation, name, null))
            .Start();
        _message.Value = keyboard
            ? UIText.T("Press a key for " + name + " (Escape cancels)", "Taste für " + name + " drücken (Escape bricht ab)")
            : UIText.T("Press a button for " + name + " (Start cancels)", "Knopf für " + name + " drücken (Start bricht ab)");
        // Draws the chosen cell again as "...", now that the operation is set.
        _changes.Value++;
        Log.Info("Rebinding " + action.FullName + " binding " + bindingIndex);
    }

    private void Finish(InteractiveRebinding operation, string name, string? previous)
    {
        // Only the current operation may finish. A callback that comes after unmounting, or a
        // second one from an operation already handled, is dropped here before it can dispose
        // twice or overwrite the message.
        if (!ReferenceEquals(_operation, operation))
        {
            return;
        }

        // Cleared before Dispose, so a callback raised by it would fail the check above.
        _operation = null;
        _waitingFor = null;
        // The outcome, action and index are read while the operation is still alive, since they
        // are needed after Dispose.
        var completed = operation.Completed;
        var action = operation.Action;
        var index = operation.BindingIndex;
        operation.Dispose();
        // Runs for both outcomes, as StartRebinding disabled the actions in either case.
        Actions?.Enable();
        // The key that ended the rebinding must not also move the focus or press an item.
        Single<FocusNavigator>.Instance?.WaitForRelease();
        // Nothing is swapped or saved after a cancel.
        if (!completed || previous is null)
        {
            _message.Value = UIText.T("Rebinding cancelled", "Neubelegung abgebrochen");
            Log.Info("Rebinding of " + action.FullName + " cancelled");
        }
        else
        {
            var shown = ControlBindings.Display(action, index);
            // With Jump on Space and Attack on J, rebinding Jump to J passes the path of Space as
            // the previous one: Attack receives Space, and the message says that J was used by
            // Attack. The other action is named without its part, so a direction of Move appears
            // just as "Move".
            var other = ControlBindings.SwapConflict(action, index, previous);
            _message.Value = other is null
                ? UIText.T(name + " is now " + shown, name + " liegt jetzt auf " + shown)
                : UIText.T(shown + " was used by " + NameOf(other, null) + ": the two were swapped",
                    shown + " war mit " + NameOf(other, null) + " belegt: die beiden wurden getauscht");
            Log.Info("Rebound " + action.FullName + " to " + action.Bindings[index].EffectivePath + (other is null ? "" : ", swapped with " + other.FullName));
            // Comes after the swap, so that both changed bindings are in what is stored.
            InputSettingController.SaveInput();
        }

        // Needed after a cancel as well, to replace the "..." with the binding's text.
        _changes.Value++;
    }

    private void ResetToDefaults()
    {
        // Refused while a rebinding runs, since its outcome would otherwise land on top of the
        // reset bindings.
        if (_operation is not null || Actions is not { } actions)
        {
            return;
        }

        // Acts on the whole collection of actions, not only on the map listed here. Saving
        // follows, so the reset outlasts this screen.
        actions.RemoveAllBindingOverrides();
        InputSettingController.SaveInput();
        _message.Value = UIText.T("Every binding is back to its default", "Alle Belegungen sind wieder wie zu Beginn");
        Log.Info("Bindings reset to the defaults");
        _changes.Value++;
    }
}
