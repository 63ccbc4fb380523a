namespace Game.Content.Story;

/// <summary>
/// Every line the scripted scenes show, scene by scene. Lines stay short (the dialog box holds about 90
/// characters) and use only the letters of the game's pixel font, which has the typographic apostrophe, quotes,
/// dashes and the ellipsis.
/// </summary>
public static class StoryLines
{
    /// <summary>The bar at closing time: the player wakes at the counter.</summary>
    public static readonly StoryLine[] Intro =
    [
        new(Speaker.Barkeeper, "Closing time, friend. You slept through the last three rounds.", "Sperrstunde, mein Freund. Du hast die letzten drei Runden verschlafen."),
        new(Speaker.Player, "My head… How long was I out?", "Mein Kopf… Wie lange war ich weg?"),
        new(Speaker.Barkeeper, "Long enough. The streets went quiet tonight. Too quiet.", "Lange genug. Die Straßen sind heute still geworden. Zu still."),
        new(Speaker.Barkeeper, "Folks say something woke up under the city.", "Die Leute sagen, unter der Stadt ist etwas aufgewacht."),
        new(Speaker.Player, "Then I’d better go and see what it wants.", "Dann sehe ich besser nach, was es will."),
        new(Speaker.Barkeeper, "The door is behind you. Watch yourself out there.", "Die Tür ist hinter dir. Pass da draußen auf dich auf."),
    ];

    /// <summary>The alley: the player has taken the fallen enforcer's baton.</summary>
    public static readonly StoryLine[] Weapon =
    [
        new(Speaker.Player, "An enforcer, out cold. Whatever did this hit hard.", "Ein Vollstrecker, bewusstlos. Was auch immer das war, es schlug hart zu."),
        new(Speaker.Player, "Sorry, pal. I need this baton more than you do tonight.", "Tut mir leid, Kumpel. Ich brauche den Schlagstock heute dringender als du."),
        new(Speaker.Player, "Now they’ll have to get past me.", "Jetzt müssen sie erst an mir vorbei."),
    ];

    /// <summary>The endless staircase, on the third way down.</summary>
    public static readonly StoryLine[] StairsDescent =
    [
        new(Speaker.Player, "Wait. That sign again… I’ve walked down these stairs before.", "Moment. Schon wieder dieses Schild… Diese Treppe bin ich schon hinuntergegangen."),
        new(Speaker.Player, "The way down never ends. Maybe that locked door on the landing…", "Der Weg nach unten endet nie. Vielleicht die verschlossene Tür am Absatz…"),
    ];

    /// <summary>The rooftops, at the view of the city.</summary>
    public static readonly StoryLine[] RooftopsView =
    [
        new(Speaker.Player, "The whole city in neon. From up here it almost looks peaceful.", "Die ganze Stadt in Neon. Von hier oben wirkt sie fast friedlich."),
        new(Speaker.Player, "Almost. The glow down by the old underpass is the wrong colour.", "Fast. Das Leuchten unten bei der alten Unterführung hat die falsche Farbe."),
    ];

    /// <summary>The quiet room before the fight.</summary>
    public static readonly StoryLine[] AntechamberWarning =
    [
        new(Speaker.Voice, "Turn back, little one. Nothing that comes down here leaves again.", "Kehr um, Kleines. Nichts, was hier herunterkommt, geht wieder."),
        new(Speaker.Player, "Who said that? Show yourself!", "Wer war das? Zeig dich!"),
        new(Speaker.Voice, "Soon. Rest while you still can.", "Bald. Ruh dich aus, solange du noch kannst."),
    ];

    /// <summary>The arena, before the boss wakes.</summary>
    public static readonly StoryLine[] BossEnter =
    [
        new(Speaker.Player, "Roots, ribs, pods… this whole chamber is alive.", "Wurzeln, Rippen, Kapseln… diese ganze Kammer lebt."),
        new(Speaker.Player, "And it’s holding its breath.", "Und sie hält den Atem an."),
    ];

    /// <summary>The arena, once the eyes are open.</summary>
    public static readonly StoryLine[] BossAwake =
    [
        new(Speaker.Voice, "You came all this way to wake me? Then look at me.", "Du kommst den ganzen Weg, um mich zu wecken? Dann sieh mich an."),
        new(Speaker.Player, "Three eyes. Fine. I’ll close them one at a time.", "Drei Augen. Gut. Ich schließe sie eins nach dem anderen."),
    ];

    /// <summary>The arena, after the fight.</summary>
    public static readonly StoryLine[] BossEnd =
    [
        new(Speaker.Player, "It’s over. The city can sleep again.", "Es ist vorbei. Die Stadt kann wieder schlafen."),
        new(Speaker.Player, "And I could use that last round now.", "Und jetzt könnte ich die letzte Runde gebrauchen."),
    ];

    /// <summary>Every scene's lines, for checks over the whole story.</summary>
    public static IEnumerable<StoryLine[]> All =>
        [Intro, Weapon, StairsDescent, RooftopsView, AntechamberWarning, BossEnter, BossAwake, BossEnd];
}
