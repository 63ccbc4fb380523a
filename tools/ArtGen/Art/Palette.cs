using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Art;

/// <summary>
/// The one palette every sheet is drawn from: a blue-violet night ramp, three neon accents
/// (magenta, cyan, amber) with a dark, a base and a light step each, skin tones, and the light
/// greys that tintable UI art is drawn in. <see cref="Legend"/> gives each colour the character
/// that pixel grids use for it.
/// </summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#0b0816");      // outlines, deepest shadow
    public static readonly Rgba Night0 = Rgba.Hex("#141029");
    public static readonly Rgba Night1 = Rgba.Hex("#1e1838");
    public static readonly Rgba Night2 = Rgba.Hex("#2a2150");
    public static readonly Rgba Night3 = Rgba.Hex("#3a2e6b");
    public static readonly Rgba Night4 = Rgba.Hex("#4f4290");
    public static readonly Rgba Night5 = Rgba.Hex("#6d5fb4");
    public static readonly Rgba Night6 = Rgba.Hex("#9a8fd6");
    public static readonly Rgba Mist = Rgba.Hex("#c9c2ee");

    public static readonly Rgba MagentaDark = Rgba.Hex("#8a1a5c");
    public static readonly Rgba Magenta = Rgba.Hex("#ff2e97");
    public static readonly Rgba MagentaLight = Rgba.Hex("#ff9ad0");
    public static readonly Rgba CyanDark = Rgba.Hex("#16708a");
    public static readonly Rgba Cyan = Rgba.Hex("#2ee6ff");
    public static readonly Rgba CyanLight = Rgba.Hex("#b0f6ff");
    public static readonly Rgba AmberDark = Rgba.Hex("#9a5418");
    public static readonly Rgba Amber = Rgba.Hex("#ffae2e");
    public static readonly Rgba AmberLight = Rgba.Hex("#ffe3a0");

    public static readonly Rgba Skin = Rgba.Hex("#e6b196");
    public static readonly Rgba SkinShade = Rgba.Hex("#a86f62");
    public static readonly Rgba Blood = Rgba.Hex("#d42a4e");
    public static readonly Rgba Rust = Rgba.Hex("#6e3b3b");
    public static readonly Rgba Wood = Rgba.Hex("#5a3a44");
    public static readonly Rgba WoodLight = Rgba.Hex("#7d5560");
    public static readonly Rgba Water = Rgba.Hex("#1d3a78");
    public static readonly Rgba WaterLight = Rgba.Hex("#3566b0");

    public static readonly Rgba White = Rgba.Hex("#ffffff");
    public static readonly Rgba Grey1 = Rgba.Hex("#ececec");
    public static readonly Rgba Grey2 = Rgba.Hex("#c8c8c8");
    public static readonly Rgba Grey3 = Rgba.Hex("#9c9c9c");
    public static readonly Rgba Grey4 = Rgba.Hex("#6a6a6a");
    public static readonly Rgba Grey5 = Rgba.Hex("#3c3c3c");

    /// <summary>The characters of pixel grids; '.' and ' ' are transparent.</summary>
    public static readonly IReadOnlyDictionary<char, Rgba> Legend = new Dictionary<char, Rgba>
    {
        ['.'] = Rgba.Clear, [' '] = Rgba.Clear,
        ['k'] = Ink, ['0'] = Night0, ['1'] = Night1, ['2'] = Night2, ['3'] = Night3,
        ['4'] = Night4, ['5'] = Night5, ['6'] = Night6, ['7'] = Mist,
        ['M'] = MagentaDark, ['m'] = Magenta, ['p'] = MagentaLight,
        ['C'] = CyanDark, ['c'] = Cyan, ['i'] = CyanLight,
        ['A'] = AmberDark, ['a'] = Amber, ['y'] = AmberLight,
        ['s'] = Skin, ['S'] = SkinShade, ['r'] = Blood, ['R'] = Rust,
        ['o'] = Wood, ['O'] = WoodLight, ['u'] = Water, ['U'] = WaterLight,
        ['w'] = White, ['g'] = Grey1, ['h'] = Grey2, ['j'] = Grey3, ['l'] = Grey4, ['n'] = Grey5,
    };
}
