/*
 * Checks the two things that move on the main menu's stand: its lights, and the car a player turns
 * by dragging. The light test loads the scene itself and follows LightsShowroom on one running
 * clock, so its waits add up and their order matters. The drag test goes through Menu and
 * OpenShowroom, then works the pointer frame by frame through the backend while the mouse axes are
 * held at fixed values, so that the angle turned can be worked out exactly.
 */
using static TinyVolt.Game.Tests.Garage.RealGarage;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>The real main menu's stand: its colour-cycling lights, and the car on show turned by a drag.</summary>
public class ShowroomPresentationTests
{
    /// <summary>
    /// The share of the remaining distance to the target colour covered in one frame: a channel at
    /// 0.2 with a target of 0.8 moves by 0.6 times this.
    /// </summary>
    private const float Ease = TestGame.FrameTime / LightsShowroom.ColourPeriod;

    [Fact]
    public void Showroom_lights_pick_a_new_colour_every_3_seconds_and_ease_toward_it_the_lights_a_step_ahead()
    {
        // The scene is loaded without Menu, which would let time pass first: the extra lamp has to
        // be in place before the stand gathers its lights.
        using var game = new TinyVoltGame();
        game.Load(SceneNames.MainScene);
        GameObject stand = Named(game, "Car Stand"), ring = Named(game, "Glow Ring");
        LightsShowroom lights = game.Read(() => stand.GetComponent<LightsShowroom>()!);
        Light[] lamps = new Light[3];
        for (int i = 0; i < lamps.Length; i++)
        {
            GameObject lamp = Named(game, "Ring Lamp " + i);
            lamps[i] = game.Read(() => lamp.GetComponent<Light>()!);
        }
        // a lamp switched off under the ring before the stand lights up: the stand leaves it alone
        Light off = game.Read(() =>
        {
            var unlit = new GameObject("Unlit Lamp");
            unlit.transform.SetParent(ring.transform, false);
            Light l = unlit.AddComponent<Light>();
            unlit.SetActive(false);
            return l;
        });
        Material glow = game.Read(() => lights.illuminMaterial!);
        (float, float, float) Target() => game.Read(() => (lights.red, lights.green, lights.blue));

        game.Until("the stand lights up", () => lights.parentLights.Count > 0);
        // SequenceEqual also fixes the order and the number, so the unlit lamp must be missing
        // from the list.
        game.Check("it drives the ring's lamps", () => lights.parentLights.SequenceEqual(lamps));
        Color lit0 = game.Read(() => glow.color);
        // The target is still black at 2.8 seconds; the next wait, to 3.1, passes the first
        // change.
        game.Step(2.8f);
        game.Step("for 3 seconds the ring eases toward the dark it starts with", () =>
        {
            Assert.Equal((0f, 0f, 0f), Target());
            Color c = game.Read(() => glow.color);
            Assert.True(c.b < lit0.b && c.b > 0f);
        });

        game.Step(0.3f);
        (float r, float g, float b) first = Target();
        game.Step("then it has a colour to go to", () =>
        {
            Assert.NotEqual((0f, 0f, 0f), first);
            Assert.InRange(first.r, 0f, 1f);
            Assert.InRange(first.g, 0f, 1f);
            Assert.InRange(first.b, 0f, 1f);
        });

        game.Step("one frame: the ring one easing step on, the lamps one more step from there", () =>
        {
            // The colour is read on both sides of a single frame, so the expected value can be
            // computed from the one before, to five decimals.
            Color before = game.Read(() => glow.color);
            game.Frame();
            Color now = game.Read(() => glow.color);
            Assert.Equal(before.r + (first.r - before.r) * Ease, now.r, 5);
            Assert.Equal(before.g + (first.g - before.g) * Ease, now.g, 5);
            Assert.Equal(before.b + (first.b - before.b) * Ease, now.b, 5);
            Assert.Equal(1f, now.a);
            Assert.Equal(now, game.Read(() => ring.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor));
            // The lamps' step starts from the ring's new colour, not its old one. From 0 toward 1
            // the ring reaches Ease, and the lamps Ease + (1 - Ease) * Ease.
            Color ahead = game.Read(() => lamps[0].color);
            Assert.Equal(now.r + (first.r - now.r) * Ease, ahead.r, 5);
            Assert.Equal(now.g + (first.g - now.g) * Ease, ahead.g, 5);
            Assert.All(lamps, l => Assert.Equal(ahead, game.Read(() => l.color)));
            Assert.Equal(Color.white, game.Read(() => off.color));
        });

        // This brings the clock to about 5.8 seconds, just short of the second change, and the
        // following 0.3 goes past it.
        game.Step(2.7f);
        game.Step("the colour holds 3 seconds", () => Assert.Equal(first, Target()));
        game.Step(0.3f);
        game.Step("and then changes", () => Assert.NotEqual(first, Target()));
    }

    [Fact]
    public void Dragging_over_the_car_on_show_turns_it_about_the_vertical_through_its_own_place_against_the_pointer()
    {
        using TinyVoltGame game = Menu();
        OpenShowroom(game, 0);
        game.Step(1f);
        GameObject car = CarOnStand(game);
        float Yaw() => game.Read(() => Mathf.Round(car.transform.eulerAngles.y * 100f) / 100f);
        bool Held() => game.Read(() => ReferenceEquals(PointerEvents.Of(game.Runtime).PressedObject, car));
        Vector3 start = game.Read(() => car.transform.position);
        float yaw = Yaw();
        // The axes stay held to the end of the test, so whether the car turns depends only on what
        // the pointer has pressed.
        game.Hold("Mouse X", 0.5f);
        game.Hold("Mouse Y", 1f);

        game.Step("pressed on the floor beside the car: nothing turns", () =>
        {
            game.PointAt(new Vector2(200f, 420f));
            game.Frame();
            game.Backend.PointerDown = true;
            game.Frames(3);
            Assert.False(Held());
            game.Backend.PointerDown = false;
            game.Frame();
            Assert.Equal(yaw, Yaw());
        });

        game.Step("pressed on the car: 5 degrees the other way for each frame the drag goes on", () =>
        {
            // ClickCheck supplies a screen point that hits the car, and its problem text explains
            // a failure to find one.
            ClickCheck on = game.Read(() => ClickCheck.For(car));
            Assert.True(on.ok, on.problem);
            game.PointAt(on.point);
            game.Frame();
            game.Backend.PointerDown = true;
            game.Frames(3);
            Assert.True(Held());
            // Three frames with the button down give two turns of 5 degrees, matched by two log
            // lines. Adding 360 before the remainder keeps the angle in range: a yaw of 4 becomes
            // 354, and one of 90 becomes 80.
            Assert.Equal((yaw - 10f + 360f) % 360f, Yaw());
            Assert.InRange(game.Read(() => Vector3.Distance(start, car.transform.position)), 0f, 0.01f);
            Assert.Equal(2, game.Log.Count(l => l == "0.17453292"));
        });

        game.Step("let go: it stays where it was turned", () =>
        {
            // The mouse axes still report movement here, so an unchanged angle shows that letting
            // go ends the drag.
            game.Backend.PointerDown = false;
            game.Frames(2);
            Assert.Equal((yaw - 10f + 360f) % 360f, Yaw());
        });
    }
}
