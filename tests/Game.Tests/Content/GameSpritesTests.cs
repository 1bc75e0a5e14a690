/*
 * Looks up a fixed list of 46 picture names in a prepared game and checks that each is registered
 * and visibly drawn. Three pairs are then compared pixel by pixel, because a picture that ignored
 * its number or its empty state would still pass the first check.
 */
namespace TinyVolt.Game.Tests.Content;

public class GameSpritesTests
{
    [Fact]
    public void Every_game_picture_is_there_after_preparation_and_has_something_drawn_in_it()
    {
        var names = new List<string> { "coin", "battery", "lock", "sound_on", "sound_off", "star", "star_empty", "pedal_gas", "pedal_brake",
            "arrow_left", "arrow_right", "button_boost", "button_horn", "icon_pause", "icon_play", "icon_home", "icon_restart", "icon_settings" };
        for (int i = 0; i <= 4; i++) names.Add("battery_" + i);
        for (int i = 1; i <= 15; i++) names.Add("level_" + i);
        foreach (string food in new[] { "burger", "coffee", "chips", "drink" })
        {
            names.Add(food);
            names.Add(food + "_empty");
        }
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            foreach (string n in names)
            {
                Sprite? s = SpriteLibrary.Get(n);
                Assert.True(s is not null, n);
                // Opaque counts pixels with alpha above 128 inside the sprite's own rectangle, so
                // a 64 by 64 picture needs at least 205 of them.
                Assert.True(SpritePixels.Opaque(s!) > s!.rect.width * s.rect.height * 0.05f, n + " is nearly empty");
            }
            Assert.False(SpritePixels.Same(SpriteLibrary.Get("battery_1")!, SpriteLibrary.Get("battery_4")!));
            Assert.False(SpritePixels.Same(SpriteLibrary.Get("burger")!, SpriteLibrary.Get("burger_empty")!));
            Assert.False(SpritePixels.Same(SpriteLibrary.Get("level_1")!, SpriteLibrary.Get("level_11")!));
        });
    }
}
