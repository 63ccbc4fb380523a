using Engine.Audio;
using Engine.Audio.Synthesis;
using Game.Content.Audio.Songs;

namespace Game.Content.Audio;

/// <summary>
/// The game's music, one looping song per area, rendered by the sequencer on first use and cached.
/// Songs are levelled to the same loudness so cross-fades between areas do not jump.
/// </summary>
public static class GameMusic
{
    private const float Loudness = 0.17f;
    private const float MaxPeak = 0.95f;

    private static readonly Lazy<AudioClip> s_menu = Music(MenuTheme.Create);
    private static readonly Lazy<AudioClip> s_bar = Music(BarTheme.Create);
    private static readonly Lazy<AudioClip> s_streets = Music(StreetsTheme.Create);
    private static readonly Lazy<AudioClip> s_depths = Music(DepthsTheme.Create);
    private static readonly Lazy<AudioClip> s_boss = Music(BossTheme.Create);
    private static readonly Lazy<AudioClip> s_credits = Music(CreditsTheme.Create);

    private static readonly Lazy<AudioClip>[] s_all = { s_menu, s_bar, s_streets, s_depths, s_boss, s_credits };

    /// <summary>The menu: an arpeggio under the neon sign.</summary>
    public static AudioClip Menu => s_menu.Value;

    /// <summary>The bar at closing time.</summary>
    public static AudioClip Bar => s_bar.Value;

    /// <summary>The street, the alley and the rooftops.</summary>
    public static AudioClip Streets => s_streets.Value;

    /// <summary>The stairs, the underpass and the antechamber.</summary>
    public static AudioClip Depths => s_depths.Value;

    /// <summary>The arena fight.</summary>
    public static AudioClip Boss => s_boss.Value;

    /// <summary>The closing credits.</summary>
    public static AudioClip Credits => s_credits.Value;

    /// <summary>The song definitions, for tools that inspect or re-render them.</summary>
    public static IReadOnlyList<Song> Songs() => new[]
    {
        MenuTheme.Create(), BarTheme.Create(), StreetsTheme.Create(), DepthsTheme.Create(), BossTheme.Create(), CreditsTheme.Create(),
    };

    /// <summary>Every song clip (rendering any not yet made).</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var clips = new AudioClip[s_all.Length];
        for (var i = 0; i < s_all.Length; i++)
        {
            clips[i] = s_all[i].Value;
        }

        return clips;
    }

    /// <summary>
    /// Renders every song now (about a second in all), so no area's first visit waits for its music.
    /// Call it where a pause does not show, such as before the first scene loads.
    /// </summary>
    public static void Prewarm() => All();

    /// <summary>
    /// The song of a scene or room by its name: rooms share the song of their area. Unknown names get
    /// null, which leaves the current music playing.
    /// </summary>
    public static AudioClip? ForScene(string sceneName) => sceneName switch
    {
        "Menu" => Menu,
        "Bar" => Bar,
        "Street" or "Alley" or "Rooftops" => Streets,
        "Stairs" or "Underpass" or "Antechamber" => Depths,
        "Arena" => Boss,
        "Credits" => Credits,
        _ => null,
    };

    private static Lazy<AudioClip> Music(Func<Song> create) => new(() =>
    {
        var song = create();
        var samples = SongRenderer.Render(song, SongRenderer.DefaultSampleRate);
        ClipTools.Finish(samples, 2, SongRenderer.DefaultSampleRate);
        ClipTools.NormalizeLoudness(samples, Loudness, MaxPeak);
        return AudioClip.Create(song.Name, samples, 2, SongRenderer.DefaultSampleRate);
    });
}
