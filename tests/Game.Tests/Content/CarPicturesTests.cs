/*
 * Checks the pictures drawn of the catalogue's cars, open and locked, by reading their pixels back
 * from the sprite library. Measure boils a picture down to how many pixels are covered and how
 * bright they are, which is enough to tell blank from drawn and locked from open. Each test
 * prepares its own game, since one of them registers the pictures a second time.
 */
using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Tests.Content;

public class CarPicturesTests
{
    [Fact]
    public void Every_catalogue_car_has_a_picture_and_a_darker_locked_one_after_preparation()
    {
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            Assert.Equal(9, CarCatalogue.All.Count);
            foreach (CarBlueprint b in CarCatalogue.All)
            {
                Sprite? open = SpriteLibrary.Get(CarPictures.NameOf(b.Name));
                Sprite? locked = SpriteLibrary.Get(CarPictures.LockedNameOf(b.Name));
                Assert.NotNull(open);
                Assert.NotNull(locked);
                Assert.Equal(CarPictures.Width, open.texture.width);
                Assert.Equal(CarPictures.Height, open.texture.height);

                (int covered, float brightness) = Measure(open.texture);
                (int lockedCovered, float lockedBrightness) = Measure(locked.texture);
                // The car fills a good part of its card, yet leaves clear background around it.
                Assert.InRange(covered, CarPictures.Width * CarPictures.Height / 5, CarPictures.Width * CarPictures.Height * 9 / 10);
                Assert.Equal(0, open.texture.GetPixel(0, 0).a);
                // Locking may change the colours but not how many pixels the car covers.
                Assert.Equal(covered, lockedCovered);
                // An open picture averaging 300 needs a locked one below 210.
                Assert.True(lockedBrightness < brightness * 0.7f, b.Name + " locked picture is not darker");
            }
        });
    }

    [Fact]
    public void Picturing_the_cars_leaves_nothing_behind_in_the_running_game()
    {
        using var game = new TinyVoltGame();
        game.Load(0);
        game.Frame();
        game.Do(() =>
        {
            Assert.Null(GameObject.FindWithTag("Player"));
            Assert.Empty(EngineObject.FindObjectsOfType<Rigidbody>());
        });
    }

    [Fact]
    public void Pictures_left_for_later_start_blank_and_come_out_as_the_immediate_ones_a_car_a_call()
    {
        using var game = new TinyVoltGame();
        var drawn = new Dictionary<string, byte[]>();
        game.Do(() =>
        {
            // Cloned, so the first set of bytes survives even if the second registration draws
            // into the same array.
            foreach (CarBlueprint b in CarCatalogue.All) drawn[b.Name] = (byte[])SpriteLibrary.Get(CarPictures.NameOf(b.Name))!.texture.pixels.Clone();
        });

        CarPictures.RegisterAll(game.Runtime, later: true);
        game.Do(() =>
        {
            foreach (CarBlueprint b in CarCatalogue.All)
                Assert.Equal(0, Measure(SpriteLibrary.Get(CarPictures.NameOf(b.Name))!.texture).covered);
        });
        // Counting starts at 1 because the call that ends the loop counts too: with nine cars,
        // eight calls return true and the ninth returns false.
        int calls = 1;
        while (CarPictures.DrawNext(game.Runtime)) calls++;
        Assert.Equal(CarCatalogue.All.Count, calls);
        // With nothing left to draw, a further call still just answers false, and the comparison
        // below runs after it.
        Assert.False(CarPictures.DrawNext(game.Runtime));
        game.Do(() =>
        {
            foreach (CarBlueprint b in CarCatalogue.All)
            {
                Assert.Equal(drawn[b.Name], SpriteLibrary.Get(CarPictures.NameOf(b.Name))!.texture.pixels);
                Assert.True(Measure(SpriteLibrary.Get(CarPictures.LockedNameOf(b.Name))!.texture).covered > 0, b.Name + " locked picture is blank");
            }
        });
    }

    /// <summary>
    /// Pixels are four bytes each with alpha last. Any alpha above zero counts as covered, and
    /// brightness is the mean of red + green + blue over those pixels only, from 0 to 765, so the
    /// clear background does not darken it. A blank picture gives 0 rather than dividing by zero.
    /// </summary>
    private static (int covered, float brightness) Measure(SpriteTexture t)
    {
        int covered = 0;
        float sum = 0f;
        byte[] p = t.pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] == 0) continue;
            covered++;
            sum += p[i] + p[i + 1] + p[i + 2];
        }
        return (covered, covered == 0 ? 0f : sum / covered);
    }
}
