/*
 * Tests how sprite sheets are loaded from a PNG with a JSON atlas beside it, and how asset paths
 * are resolved. WriteSheet puts such a pair into a temporary folder; a test then loads it
 * directly, or makes the folder the asset root and looks sprites up by reference. The root is
 * static state, so Dispose resets it. Failing input is expected to give null and a logged error,
 * which the tests read through Log.Capture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class SpriteSheetTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly string _folder = Directory.CreateTempSubdirectory("sheets").FullName;

    public void Dispose()
    {
        // The root outlives this object, so it is reset before its folder is deleted; otherwise a
        // later test that relies on the default root would look in a folder that is gone.
        AssetPaths.SetRoot(null);
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The image is 8 x 6, so "outside", which spans x 6 to 10, is the one entry that does not fit.
    /// </summary>
    private const string Atlas = """
        { "pixelsPerUnit": 8, "sprites": [
          { "name": "hero_idle_01", "x": 0, "y": 0, "w": 4, "h": 6, "pivotX": 0.5, "pivotY": 0.0, "border": [1,2,3,0] },
          { "name": "coin", "x": 4, "y": 2, "w": 4, "h": 4, "pivotX": 0.5, "pivotY": 0.5 },
          { "name": "outside", "x": 6, "y": 0, "w": 4, "h": 4, "pivotX": 0.5, "pivotY": 0.5 }
        ] }
        """;

    private void WriteSheet(string relative)
    {
        var png = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        // 8 x 6: left half red, right half blue.
        File.WriteAllBytes(png, TestPng.Encode(8, 6, (x, _) => x < 4 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255)));
        // Removing the extension first makes sprites/hero.png pair with sprites/hero.atlas.json.
        File.WriteAllText(Path.ChangeExtension(png, null) + ".atlas.json", Atlas);
    }

    [Fact]
    public void AtlasGivesRectanglesPivotsBordersAndPixelsPerUnit()
    {
        WriteSheet("sprites/hero.png");
        using var log = Log.Capture();

        var sheet = SpriteSheet.LoadFile(Path.Combine(_folder, "sprites/hero.png"), "hero");

        Assert.NotNull(sheet);
        Assert.Equal(["hero_idle_01", "coin"], sheet.Sprites.Select(s => s.Name));
        var hero = sheet.Get("hero_idle_01")!;
        Assert.Equal(new PixelRect(0, 0, 4, 6), hero.Rect);
        Assert.Equal(new Vector2(0.5f, 0f), hero.Pivot);
        Assert.Equal(new Vector4(1, 2, 3, 0), hero.Border);
        // At 8 pixels per unit, 4 x 6 pixels are 0.5 x 0.75 units. The pivot is at the bottom
        // middle, so the centre lies 0.75 / 2 = 0.375 above it.
        Assert.Equal(new Vector2(0.5f, 0.75f), hero.BoundsSize);
        Assert.Equal(new Vector2(0f, 0.375f), hero.BoundsCenter);
        // Column 5 is in the right, blue half of the image.
        Assert.Equal(Color.Blue, sheet.Get("coin")!.Texture.GetPixel(5, 3));
        Assert.Equal(Vector4.Zero, sheet.Get("coin")!.Border);
        // The entry that leaves the image is skipped and reported.
        Assert.Null(sheet.Get("outside"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"outside\""));
    }

    [Fact]
    public void SpritesAreFoundByVirtualOrRelativePathAndName()
    {
        WriteSheet("art/hero.png");
        File.WriteAllText(Path.Combine(_folder, "asset-paths.json"), """{ "/Assets/Game/Hero/hero_sheet.png": "art/hero.png" }""");
        AssetPaths.SetRoot(_folder);

        var byVirtual = SpriteSheets.LoadSprite("/Assets/Game/Hero/hero_sheet.png#coin");
        var sheet = SpriteSheets.Load("art/hero.png");

        Assert.Equal(new PixelRect(4, 2, 4, 4), byVirtual?.Rect);
        Assert.NotNull(sheet?.Get("coin"));
        // The same instance must come back, so a second lookup may not build a new sprite.
        Assert.Same(byVirtual, SpriteSheets.LoadSprite("/Assets/Game/Hero/hero_sheet.png#coin"));
    }

    /// <summary>
    /// In turn: no separator, a sheet that does not exist, a name the sheet lacks, and an empty
    /// name. The last two need the real sheet written below, so that the name is what fails.
    /// </summary>
    [Theory]
    [InlineData("no-hash-here")]
    [InlineData("/Assets/Missing/sheet.png#coin")]
    [InlineData("art/hero.png#unknown")]
    [InlineData("art/hero.png#")]
    public void BadReferencesGiveNullAndAnError(string reference)
    {
        WriteSheet("art/hero.png");
        AssetPaths.SetRoot(_folder);
        using var log = Log.Capture();

        Assert.Null(SpriteSheets.LoadSprite(reference));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PathsCannotLeaveTheAssetsFolder()
    {
        AssetPaths.SetRoot(_folder);

        // A leading slash means the asset root here, not the root of the file system.
        Assert.Equal(Path.Combine(_folder, "a", "b.png"), AssetPaths.Resolve("/a/b.png"));
        Assert.Null(AssetPaths.Resolve("../outside.png"));
        // Goes one level down and two up, so the path ends above the root although it starts
        // inside.
        Assert.Null(AssetPaths.Resolve("/a/../../outside.png"));
    }

    [Fact]
    public void BrokenAtlasOrImageGivesNull()
    {
        using var log = Log.Capture();
        var texture = Texture.FromPixels("t", 2, 2, new byte[16]);

        Assert.Null(SpriteSheet.FromAtlas("broken", texture, "{ not json"));
        Assert.Null(Texture.FromPng("junk", [1, 2, 3, 4]));
        // One error for each of the two failed loads.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void TheRepositoryAssetsResolveFromTheTestFolder()
    {
        // No root is set here, so this depends on the default lookup and on other tests having
        // reset theirs.
        var root = AssetPaths.Root;

        Assert.NotNull(root);
        Assert.True(File.Exists(Path.Combine(root, "asset-paths.json")));
    }
}
