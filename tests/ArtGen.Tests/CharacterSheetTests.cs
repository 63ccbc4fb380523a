/*
 * Checks the character sheets against the animations expected of them. One theory looks only at
 * the atlas names and demands an unbroken frame numbering; the other cuts frames out of the image
 * and checks that the feet are where the pivot says. A newly required animation goes into the
 * arrays below, which RequiredAnimations pairs with a sheet and a name prefix.
 */
using System.Text.RegularExpressions;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

public sealed class CharacterSheetTests
{
    private static readonly string[] s_locomotion = ["idle", "run", "jump", "fall", "crouch", "hurt", "death"];
    private static readonly string[] s_attacks = ["hit_left", "hit_right", "jump_attack", "crouch_kick", "dash_up"];
    private static readonly string[] s_enemy = ["idle", "move", "attack", "hurt", "death"];

    /// <summary>
    /// The armed player needs the locomotion set as well as the attacks, under its own prefix in
    /// the same PNG as the unarmed one.
    /// </summary>
    public static TheoryData<string, string, string[]> RequiredAnimations() => new()
    {
        { "sprites/player.png", "player", s_locomotion },
        { "sprites/player.png", "player_armed", [.. s_locomotion, .. s_attacks] },
        { "sprites/walker.png", "walker", s_enemy },
        { "sprites/floater.png", "floater", s_enemy },
    };

    [Theory]
    [MemberData(nameof(RequiredAnimations))]
    public void EveryAnimation_HasFramesNumberedFromOneWithoutGaps(string png, string prefix, string[] animations)
    {
        var names = CommittedAssets.Atlas(Path.Combine(CommittedAssets.AssetsDir, png)).Select(s => s.Name).ToHashSet();

        foreach (string anim in animations)
        {
            string stem = $"{prefix}_{anim}_";
            // The two-digit test keeps longer animation names out: "player_armed_jump_attack_01"
            // also starts with "player_armed_jump_", but the remainder "attack_01" is refused.
            var numbers = names.Where(n => n.StartsWith(stem, StringComparison.Ordinal) && Regex.IsMatch(n[stem.Length..], "^[0-9]{2}$"))
                .Select(n => int.Parse(n[stem.Length..]))
                .Order()
                .ToList();
            Assert.True(numbers.Count >= 2, $"{stem}nn has {numbers.Count} frames");
            // Frames 01, 02 and 04 give a count of 3 and are compared with 1, 2, 3, so the gap
            // fails.
            Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        }
    }

    /// <summary>
    /// Stems are plain prefixes here, so "player_armed_crouch_" also takes in the crouch_kick
    /// frames.
    /// </summary>
    [Theory]
    [InlineData("sprites/player.png", "player_idle_")]
    [InlineData("sprites/player.png", "player_run_")]
    [InlineData("sprites/player.png", "player_armed_crouch_")]
    [InlineData("sprites/player.png", "player_armed_hit_left_")]
    [InlineData("sprites/player.png", "player_armed_crouch_kick_")]
    [InlineData("sprites/walker.png", "walker_move_")]
    [InlineData("sprites/walker.png", "walker_attack_")]
    public void GroundedFrames_StandOnTheBottomRowAroundTheCentre_WhereTheirFeetPivotIs(string png, string stem)
    {
        string path = Path.Combine(CommittedAssets.AssetsDir, png);
        Canvas sheet = CommittedAssets.Image(path);
        var frames = CommittedAssets.Atlas(path).Where(s => s.Name.StartsWith(stem, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(frames);

        foreach (CommittedAssets.AtlasSprite s in frames)
        {
            // Pivot y counts up from the bottom, so 0 is the frame's lowest row, which is row
            // Height - 1 in the canvas.
            Assert.Equal((0.5f, 0f), (s.PivotX, s.PivotY));
            Canvas f = CommittedAssets.Cut(sheet, s);
            var feet = Enumerable.Range(0, f.Width).Where(x => !f[x, f.Height - 1].IsClear).ToList();
            Assert.True(feet.Count > 0, $"{s.Name} floats above its pivot");
            // The mean column of the opaque or partly opaque bottom pixels must lie in the middle
            // three fifths: 6.4 to 25.6 for a 32-pixel frame.
            Assert.InRange(feet.Average(), f.Width * 0.2, f.Width * 0.8);
        }
    }
}
