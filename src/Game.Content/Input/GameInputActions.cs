using Engine.Core;
using Engine.Input;

namespace Game.Content.Input;

/// <summary>
/// The game's action collection: map "Player" (Move, Jump, Attack, Dash, LookDown) and map "UI" (Skip, Pause,
/// Navigate, Submit, Cancel) with keyboard and gamepad bindings. CONTROLS.md next to this file lists them.
/// Ids derive from the map and action names, so stored binding overrides survive rebuilding the collection.
/// </summary>
public static class GameInputActions
{
    /// <summary>Name under which each runtime's collection is registered with the assets.</summary>
    public const string AssetName = "GameInputActions";

    /// <summary>The collection of the current runtime (registered by its start-up hook), or null before the hooks ran.</summary>
    public static InputActionCollection? Current => Assets.Load<InputActionCollection>(AssetName);

    /// <summary>Builds a fresh collection; every action starts disabled.</summary>
    public static InputActionCollection Create()
    {
        InputActionCollection collection = new(AssetName);
        AddPlayerMap(collection.AddMap("Player"));
        AddUIMap(collection.AddMap("UI"));
        return collection;
    }

    [StartupHook]
    internal static void Register() => Assets.Register(AssetName, Create());

    private static void AddPlayerMap(InputActionMap map)
    {
        InputAction move = map.AddAction("Move", InputActionType.Value, "Vector2");
        AddDirections(move);

        map.AddAction("Jump")
            .AddBinding("<Keyboard>/space")
            .AddBinding("<Keyboard>/z")
            .AddBinding("<Gamepad>/buttonSouth");

        map.AddAction("Attack")
            .AddBinding("<Keyboard>/x")
            .AddBinding("<Keyboard>/j")
            .AddBinding("<Gamepad>/buttonWest");

        map.AddAction("Dash")
            .AddBinding("<Keyboard>/c")
            .AddBinding("<Keyboard>/k")
            .AddBinding("<Keyboard>/leftShift")
            .AddBinding("<Gamepad>/buttonEast")
            .AddBinding("<Gamepad>/rightTrigger");

        // Read as a vector whose negative y means "look down".
        InputAction lookDown = map.AddAction("LookDown", InputActionType.Value, "Vector2");
        lookDown.AddCompositeBinding()
            .With("down", "<Keyboard>/downArrow")
            .With("down", "<Keyboard>/s")
            .With("down", "<Gamepad>/dpad/down")
            .With("down", "<Gamepad>/leftStick/down");
    }

    private static void AddUIMap(InputActionMap map)
    {
        map.AddAction("Skip")
            .AddBinding("<Keyboard>/enter")
            .AddBinding("<Keyboard>/space")
            .AddBinding("<Keyboard>/z")
            .AddBinding("<Gamepad>/buttonSouth");

        map.AddAction("Pause")
            .AddBinding("<Keyboard>/escape")
            .AddBinding("<Keyboard>/p")
            .AddBinding("<Gamepad>/start");

        InputAction navigate = map.AddAction("Navigate", InputActionType.Value, "Vector2");
        AddDirections(navigate);

        map.AddAction("Submit")
            .AddBinding("<Keyboard>/enter")
            .AddBinding("<Keyboard>/space")
            .AddBinding("<Gamepad>/buttonSouth");

        map.AddAction("Cancel")
            .AddBinding("<Keyboard>/escape")
            .AddBinding("<Keyboard>/backspace")
            .AddBinding("<Gamepad>/buttonEast");
    }

    private static void AddDirections(InputAction action)
    {
        action.AddCompositeBinding()
            .With("up", "<Keyboard>/upArrow")
            .With("down", "<Keyboard>/downArrow")
            .With("left", "<Keyboard>/leftArrow")
            .With("right", "<Keyboard>/rightArrow");
        action.AddCompositeBinding()
            .With("up", "<Keyboard>/w")
            .With("down", "<Keyboard>/s")
            .With("left", "<Keyboard>/a")
            .With("right", "<Keyboard>/d");
        action.AddBinding("<Gamepad>/leftStick");
        action.AddBinding("<Gamepad>/dpad");
    }
}
