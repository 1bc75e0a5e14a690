/*
 * Checks how an oil slick takes the tyres' grip, turns on their oil marks and gives both back when
 * the slide ends. Each test records the car's own grip first, starts a slide by driving into a
 * slick or by calling its trigger method, and compares the grip with that record afterwards. Grip
 * and Marks read the wheels afresh at each call, so their arrays are snapshots that later changes
 * do not touch.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Tests.Player;

namespace TinyVolt.Game.Tests.Player;

public class OilTests
{
    /// <summary>
    /// The collider is added and sized before the Oil component, so the slick has its full trigger
    /// volume when Oil joins the object.
    /// </summary>
    private static Oil Slick(Vector3 at)
    {
        var go = new GameObject("Oil");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 2f, 3f);
        return go.AddComponent<Oil>();
    }

    private static float[] Grip(TestTrack track) => track.Game.Read(() =>
    {
        WheelCollider[] wheels = track.Car.GetComponentsInChildren<WheelCollider>();
        float[] grip = new float[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) grip[i] = wheels[i].sidewaysFriction.stiffness;
        return grip;
    });

    private static bool[] Marks(TestTrack track) => track.Game.Read(() =>
    {
        VantorWheelSkidmarks[] marks = track.Car.GetComponentsInChildren<VantorWheelSkidmarks>();
        bool[] on = new bool[marks.Length];
        for (int i = 0; i < marks.Length; i++) on[i] = marks[i].oilMarks;
        return on;
    });

    [Fact]
    public void Driving_into_oil_spins_the_car_and_every_tyre_slides_for_two_seconds()
    {
        using var track = new TestTrack();
        float[] own = Grip(track);
        Assert.Equal(4, own.Length);
        Oil oil = track.Game.Read(() => Slick(new Vector3(0f, 0.5f, 12f)));

        track.Game.Hold("Vertical", 1f);
        // The first wheel's mark serves as the signal for entering the slick; the same signal
        // going off ends the timing below.
        track.Game.RunUntil(() => Marks(track)[0], 10f);
        float entered = track.Game.Time;
        track.Game.Release("Vertical");
        Assert.All(Grip(track), g => Assert.Equal(0.25f, g));
        Assert.All(Marks(track), Assert.True);
        track.Game.Frame();
        Assert.True(track.Game.Read(() => Mathf.Abs(track.Body.angularVelocity.y)) > 3f, "the slick throws the car into a spin");

        track.Game.RunUntil(() => !Marks(track)[0], 3f);
        // The two-second slide gets a small margin on both sides because time moves in frames.
        Assert.InRange(track.Game.Time - entered, 1.98f, 2.1f);
        Assert.Equal(own, Grip(track));
        Assert.All(Marks(track), Assert.False);
        Assert.Equal(4, track.Game.Read(() => oil.wheelColliders.Length));
    }

    [Fact]
    public void A_second_splash_within_the_slide_stretches_it_and_the_car_gets_its_own_grip_back()
    {
        using var track = new TestTrack();
        float[] own = Grip(track);
        Oil oil = track.Game.Read(() => Slick(new Vector3(0f, 0.5f, 200f)));
        // The slick lies 200 m down the track, out of the car's way, so only the direct calls
        // start slides. Its own collider serves as the argument.
        Collider any = track.Game.Read(() => oil.GetComponent<Collider>()!);

        track.Game.Do(() => oil.OnTriggerEnter(any));
        track.Game.Step(1f);
        track.Game.Do(() => oil.OnTriggerEnter(any));
        track.Game.Step(1.5f);
        // This is 2.5 s after the first splash and 1.5 s after the second. A slide timed from the
        // first alone would have ended at 2 s; timed from the second it ends at 3 s, before the
        // next check at 3.1 s.
        Assert.All(Grip(track), g => Assert.Equal(0.25f, g));
        Assert.All(Marks(track), Assert.True);
        track.Game.Step(0.6f);
        // Comparing with the grip taken before both splashes catches a second splash that
        // remembers the slippery 0.25 as the car's own.
        Assert.Equal(own, Grip(track));
        Assert.All(Marks(track), Assert.False);
    }

    [Fact]
    public void A_slick_switched_off_mid_slide_gives_the_grip_back()
    {
        using var track = new TestTrack();
        float[] own = Grip(track);
        Oil oil = track.Game.Read(() => Slick(new Vector3(0f, 0.5f, 200f)));
        track.Game.Do(() => oil.OnTriggerEnter(oil.GetComponent<Collider>()!));
        track.Game.Step(0.5f);
        track.Game.Do(() => oil.gameObject.SetActive(false));
        // Only 0.5 s of the slide has passed and no frame runs after the switch-off, so the grip
        // must come back at once and not by the timer.
        Assert.Equal(own, Grip(track));
        Assert.All(Marks(track), Assert.False);
    }
}
