namespace TinyVolt.Platform.Tests.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void Every_built_in_picture_exists_and_has_something_drawn_in_it()
    {
        var names = new List<string> { "coin", "battery", "lock", "sound_on", "sound_off", "star", "star_empty", "pedal_gas", "pedal_brake",
            "arrow_left", "arrow_right", "button_boost", "button_horn", "panel", "button", "button_round", "checkmark" };
        for (int i = 0; i <= 4; i++) names.Add("battery_" + i);
        for (int i = 1; i <= 15; i++) names.Add("level_" + i);
        foreach (string food in new[] { "burger", "coffee", "chips", "drink" })
        {
            names.Add(food);
            names.Add(food + "_empty");
        }
        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            foreach (string n in names)
            {
                Sprite? s = SpriteLibrary.Get(n);
                Assert.True(s is not null, n);
                Assert.True(Opaque(s!) > s!.rect.width * s.rect.height * 0.05f, n + " is nearly empty");
            }
            Assert.True(SpriteLibrary.Get("panel")!.HasBorder);
            Assert.False(SamePixels(SpriteLibrary.Get("battery_1")!, SpriteLibrary.Get("battery_4")!));
            Assert.False(SamePixels(SpriteLibrary.Get("burger")!, SpriteLibrary.Get("burger_empty")!));
        });
    }

    [Fact]
    public void A_game_adds_its_own_pictures_without_touching_another_game()
    {
        using TestGame one = UiFixture.Game(_ => { });
        using TestGame two = UiFixture.Game(_ => { });
        one.Do(() =>
        {
            var tex = new SpriteTexture(4, 2, "Rebel");
            SpriteLibrary.Register("car_Rebel", Sprite.Create(tex));
            Assert.Same(tex, SpriteLibrary.Get("car_Rebel")!.texture);
        });
        Assert.Null(two.Read(() => SpriteLibrary.Get("car_Rebel")));
    }

    private static bool SamePixels(Sprite a, Sprite b)
    {
        for (int y = 0; y < (int)a.rect.height; y++)
            for (int x = 0; x < (int)a.rect.width; x++)
                if (!a.texture.GetPixel((int)a.rect.x + x, (int)a.rect.y + y).Equals(b.texture.GetPixel((int)b.rect.x + x, (int)b.rect.y + y))) return false;
        return true;
    }

    private static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = (int)s.rect.y; y < (int)s.rect.yMax; y++)
            for (int x = (int)s.rect.x; x < (int)s.rect.xMax; x++)
                if (s.texture.GetPixel(x, y).a > 128) n++;
        return n;
    }
}
