using System.Numerics;
using Game.Content.Levels;
using Samples.Boss;
using Samples.Controller;

namespace Game.Tests.Fixtures;

/// <summary>How a <see cref="GameSession"/> starts the game.</summary>
internal sealed record GameSessionOptions
{
    /// <summary>The scene loaded first: "_MainLevel" by default, or any scene the game or the samples register.</summary>
    public string StartScene { get; init; } = MainLevel.Name;

    /// <summary>The language the run uses; null leaves it to the machine, as a player's first launch does.</summary>
    public string? Language { get; init; } = "en";

    /// <summary>The screen size the UI lays out for, in pixels; null keeps the runtime's own.</summary>
    public Vector2? ScreenSize { get; init; } = new Vector2(1280f, 720f);

    /// <summary>Also registers the sample scenes (sandboxes, previews) beside the game's.</summary>
    public bool WithSamples { get; init; } = true;

    /// <summary>
    /// Runs until the main level has put the player into its first room, failing the test when it does not;
    /// null waits only when <see cref="StartScene"/> is "_MainLevel".
    /// </summary>
    public bool? WaitForFirstRoom { get; init; }

    /// <summary>After arriving in the first room, plays through the scripted scenes with Enter as a player does.</summary>
    public bool SkipCutscenes { get; init; }

    /// <summary>
    /// Taps skip on every other frame while a dialog line is shown, as a player reading along does, so a
    /// line never holds up the run.
    /// </summary>
    public bool AutoSkipDialog { get; init; }

    /// <summary>Removes every enemy from the start scene before the first frame a test runs, so only the player moves.</summary>
    public bool WithoutEnemies { get; init; }

    /// <summary>Seeds the boss's rolls and its attack clock's with fixed values, so every run sees the same fight.</summary>
    public bool FixedBossRolls { get; init; }

    /// <summary>Frames <see cref="GameSession.RunUntil"/> runs at most when a test gives no limit.</summary>
    public int RunUntilLimit { get; init; } = 1500;

    /// <summary>Runs as on a phone: the HUD shows the touch controls.</summary>
    public bool Touch { get; init; }

    /// <summary>Also attaches a scripted gamepad (the keyboard is always there).</summary>
    public bool Gamepad { get; init; }

    /// <summary>Frames a <see cref="GameSession.Tap(Engine.Input.Key)"/> holds and then releases a key.</summary>
    public int TapFrames { get; init; } = 3;

    /// <summary>
    /// Starts at <paramref name="startScene"/> ("_MainLevel", or a visit scene that starts the main level in
    /// another room), waits for the first room and plays through its scripted scenes.
    /// </summary>
    public static GameSessionOptions InFirstRoom(string startScene = MainLevel.Name)
        => new() { StartScene = startScene, WaitForFirstRoom = true, SkipCutscenes = true };

    /// <summary>
    /// Starts in the controller sandbox, with its enemies only when <paramref name="withEnemies"/>; a tap is one
    /// frame down and one up.
    /// </summary>
    public static GameSessionOptions InControllerSandbox(bool withEnemies = false)
        => new() { StartScene = ControllerSandbox.Name, WithoutEnemies = !withEnemies, TapFrames = 1 };

    /// <summary>Starts in the boss sandbox with fixed boss rolls; a wait with no limit gives up after 500 frames.</summary>
    public static GameSessionOptions InBossSandbox()
        => new() { StartScene = BossSandbox.Name, FixedBossRolls = true, RunUntilLimit = 500 };

    /// <summary>Starts at the arena's door ("boss-sandbox"), waits for the room, and reads past every dialog line.</summary>
    public static GameSessionOptions AtTheArenaDoor()
        => new() { StartScene = ArenaSandbox.Name, WaitForFirstRoom = true, AutoSkipDialog = true };
}
