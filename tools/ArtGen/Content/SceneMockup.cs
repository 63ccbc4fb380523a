using Tools.ArtGen.Content.Characters;
using Tools.ArtGen.Content.Tiles;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>
/// A review picture of one room as the player would see it at 480 x 270: the parallax layers, the
/// area's tiles, props, the characters and the HUD pieces. Only used for previews.
/// </summary>
public static class SceneMockup
{
    public static Canvas Street()
    {
        SpriteSheet bg = BackgroundArt.Sheet("street");
        var background = new Canvas(480, 272);
        foreach (SpriteDef layer in bg.Sprites)
        {
            background.Draw(layer.Image, 0, 0);
            background.Draw(layer.Image, layer.Image.Width, 0);
        }

        Canvas room = RoomMockup.Draw(AreaTileSheet.Build(Areas.Street), "street", background, decor: false);
        var view = room.Crop(0, 0, 480, 270);
        int floor = 13 * 16;
        var props = new SpriteSheet("p", "p", "/p");
        PropArt.AddTo(props);
        Canvas Prop(string name) => props.Sprites.First(s => s.Name == name).Image;

        view.Draw(Prop("prop_checkpoint_on_02"), 4 * 16, floor - 32);
        view.Draw(Prop("prop_crate_01"), 15 * 16, floor - 16);
        view.Draw(Prop("prop_crate_01"), 16 * 16, floor - 16);
        view.Draw(Prop("prop_crate_01"), 15 * 16 + 8, floor - 32);
        view.Draw(Prop("prop_health_02"), 9 * 16, 8 * 16);
        view.Draw(UiArt.Key(1), 23 * 16, 4 * 16);
        view.Draw(Figure.Draw(PlayerArt.Body, PlayerArt.Armed().First(a => a.Anim == "run").Frames[2] with { }), 7 * 16 - 16, floor - 32);
        view.Draw(Figure.Draw(WalkerArt.Body, WalkerArt.Animations().First(a => a.Anim == "move").Frames[1]).FlippedX(), 12 * 16 - 20, floor - 40);
        view.Draw(FloaterArt.Draw(FloaterArt.Animations().First(a => a.Anim == "idle").Frames[0]).FlippedX(), 20 * 16, 5 * 16);

        // HUD pieces at their reference size, scaled to the world view (640 x 360 -> 480 x 270).
        Canvas heart = UiArt.HealthFrame(1);
        heart.Recolour((x, y, c) => new Rgba((byte)(c.R * 0.13f), (byte)(c.G * 0.58f), (byte)(c.B * 0.17f), c.A));
        view.Draw(heart, 14, 12);
        view.Draw(UiArt.MapFrame(), 480 - 79 - 14, 12);
        view.FillRect(480 - 79 - 14 + 30, 12 + 18, 10, 6, P.Cyan);
        view.FillRect(480 - 79 - 14 + 18, 12 + 18, 10, 6, P.Night5);
        view.Draw(UiArt.Key(0), 480 - 30, 62);
        Art.PixelFont.Draw(view, "1", 480 - 40, 66, P.White);
        return view;
    }
}
