using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Sheets;

/// <summary>
/// One sprite of a sheet: its image, its pivot (normalised, (0, 0) = bottom-left of the sprite)
/// and its nine-slice border in pixels (left, top, right, bottom). Tiles are extruded: the ring
/// of padding around them repeats their edge pixels, so filtering never shows a seam.
/// </summary>
public sealed record SpriteDef(string Name, Canvas Image, float PivotX, float PivotY, Border Border, bool Extrude);
