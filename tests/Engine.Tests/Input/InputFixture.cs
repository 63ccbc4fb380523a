using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>A fresh runtime with scripted devices, plus a journal of action callbacks.</summary>
internal sealed class InputFixture : IDisposable
{
    public InputFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Scripted = new ScriptedInput(Runtime.Input);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Scripted { get; }

    public InputSystem System => Runtime.Input;

    public List<string> Journal { get; } = new();

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame() => Runtime.Step(1f / 60f);

    /// <summary>Runs one frame and returns what the journal gained in it, space separated.</summary>
    public string FrameJournal()
    {
        int before = Journal.Count;
        Frame();
        return string.Join(" ", Journal.Skip(before));
    }

    /// <summary>Writes "started:v", "performed:v" and "canceled:v" for every callback of the action.</summary>
    public void Watch(InputAction action, bool asVector)
    {
        void Note(InputCallbackContext c)
        {
            string value = asVector ? Format(c.ReadValue<Vector2>()) : Format(c.ReadValue<float>());
            Journal.Add(c.Phase.ToString().ToLowerInvariant() + ":" + value);
        }

        action.Started += Note;
        action.Performed += Note;
        action.Canceled += Note;
    }

    public static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Format(Vector2 value) => "(" + Format(value.X) + "," + Format(value.Y) + ")";

    /// <summary>A collection with map "Player": Jump (Space, Z), Move (WASD composite, left stick), Aim (right stick).</summary>
    public static InputActionCollection MakeCollection()
    {
        InputActionCollection collection = new("Test Actions");
        InputActionMap player = collection.AddMap("Player");
        player.AddAction("Jump").AddBinding("<Keyboard>/space").AddBinding("<Keyboard>/z")
            .AddBinding("<Gamepad>/buttonSouth");
        InputAction move = player.AddAction("Move", InputActionType.Value, "Vector2");
        move.AddCompositeBinding()
            .With("up", "<Keyboard>/w").With("down", "<Keyboard>/s")
            .With("left", "<Keyboard>/a").With("right", "<Keyboard>/d");
        move.AddBinding("<Gamepad>/leftStick");
        InputActionMap ui = collection.AddMap("UI");
        ui.AddAction("Submit").AddBinding("<Keyboard>/enter");
        ui.AddAction("Jump").AddBinding("<Keyboard>/j");
        return collection;
    }

    public void Dispose() => Runtime.Dispose();
}
