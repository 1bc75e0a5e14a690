using TinyVolt.Game.Garage;

namespace TinyVolt.Game.Tests.Garage;

public class ShowroomPresentationTests
{
    private const float Ease = TestGame.FrameTime / 3f;

    [Fact]
    public void Showroom_lights_pick_a_new_colour_every_3_seconds_and_ease_toward_it_the_lights_a_step_ahead()
    {
        LightsShowroom lights = null!;
        Material glow = null!;
        Light main = null!, below = null!, off = null!;
        using var rig = new GarageRig(() =>
        {
            glow = new Material("Illumin", Color.black);
            var lamp = new GameObject("Lights Main");
            lamp.AddComponent<MeshRenderer>().sharedMaterial = glow;
            main = lamp.AddComponent<Light>();
            var child = new GameObject("Spot");
            child.transform.SetParent(lamp.transform, false);
            below = child.AddComponent<Light>();
            var unlit = new GameObject("Unlit");
            unlit.transform.SetParent(lamp.transform, false);
            off = unlit.AddComponent<Light>();
            unlit.SetActive(false);

            lights = new GameObject("Showroom Lights").AddComponent<LightsShowroom>();
            lights.illuminMaterial = glow;
            lights.lightsMain = lamp;
        });
        TestGame game = rig.Game;
        (float, float, float) Target() => game.Read(() => (lights.red, lights.green, lights.blue));

        Assert.Equal([main, below], game.Read(() => lights.parentLights.ToArray()));
        game.Step(2.9f);
        Assert.Equal((0f, 0f, 0f), Target());
        Assert.Equal(Color.black, game.Read(() => glow.color));

        game.Step(0.2f);
        (float r, float g, float b) first = Target();
        Assert.NotEqual((0f, 0f, 0f), first);
        Assert.InRange(first.r, 0f, 1f);

        // one frame: the material one easing step from where it was, the lights one more step from there
        Color before = game.Read(() => glow.color);
        game.Frame();
        Color now = game.Read(() => glow.color);
        Assert.Equal(before.r + (first.r - before.r) * Ease, now.r, 5);
        Assert.Equal(before.g + (first.g - before.g) * Ease, now.g, 5);
        Assert.Equal(before.b + (first.b - before.b) * Ease, now.b, 5);
        Assert.Equal(1f, now.a);
        Assert.Equal(now, game.Read(() => glow.emissionColor));
        Color lit = game.Read(() => below.color);
        Assert.Equal(now.r + (first.r - now.r) * Ease, lit.r, 5);
        Assert.Equal(lit, game.Read(() => main.color));
        Assert.Equal(Color.white, game.Read(() => off.color));

        game.Step(2.7f);
        Assert.Equal(first, Target());
        game.Step(0.3f);
        Assert.NotEqual(first, Target());
    }

    private sealed class Under(GameObject? hit) : IPointerRaycaster
    {
        public GameObject? hit = hit;

        public GameObject? HitUnderPointer(Vector2 screenPoint) => hit;
    }

    [Fact]
    public void Dragging_over_the_model_turns_it_about_the_vertical_through_its_own_place_against_the_pointer()
    {
        GameObject model = null!;
        var start = new Vector3(2f, 0f, 5f);
        using var rig = new GarageRig(() =>
        {
            model = new GameObject("Model");
            model.transform.position = start;
            model.AddComponent<BoxCollider>();
            model.AddComponent<RoateObject>();
        });
        TestGame game = rig.Game;
        var under = new Under(null);
        game.Do(() => Input.pointerRaycaster = under);
        game.Hold("Mouse X", 0.5f);
        game.Hold("Mouse Y", 1f);
        float Yaw() => game.Read(() => Mathf.Round(model.transform.eulerAngles.y * 100f) / 100f);

        // pressed beside the model: nothing turns
        game.Backend.PointerDown = true;
        game.Frames(3);
        game.Backend.PointerDown = false;
        game.Frame();
        Assert.Equal(0f, Yaw());

        // pressed on it: 5 degrees the other way for each frame the drag goes on
        under.hit = model;
        game.Backend.PointerDown = true;
        game.Frames(3);
        Assert.Equal(350f, Yaw());
        Assert.Equal(start, game.Read(() => model.transform.position));
        Assert.Equal(2, game.Log.Count(l => l == "0.17453292"));

        game.Backend.PointerDown = false;
        game.Frames(2);
        Assert.Equal(350f, Yaw());
    }
}
