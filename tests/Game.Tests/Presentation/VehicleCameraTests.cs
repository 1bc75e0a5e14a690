/*
 * Checks how the chase camera answers speed, reversing, sliding, highway mode and a prop behind
 * the car. Four tests use the private Rig, where Drive rewrites the body's velocity before each
 * frame, so the camera sees a known speed. The prop test uses DrivingRig instead, because it needs
 * the town with the player's car on its start. Engine objects are read and changed through Game.Do
 * and Game.Read, and each rig is disposed when its test ends.
 */
using TinyVolt.Game.Presentation;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Presentation;

public class VehicleCameraTests
{
    /// <summary>A body floating in empty space, so its velocity stays exactly what the test sets.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// These three are filled inside the Game.Do callback of the constructor, where the
        /// compiler can't see the assignment, hence the null!.
        /// </summary>
        public GameObject Car = null!;
        public Rigidbody Body = null!;
        public VehicleCamera Cam = null!;

        public Rig()
        {
            var c = new SceneCatalog();
            c.Add("Empty", () => { });
            Game = new TestGame(c).Load(0);
            Game.Do(() =>
            {
                Car = new GameObject("Car");
                Body = Car.AddComponent<Rigidbody>();
                Body.useGravity = false;
                Body.drag = 0f;
                Body.angularDrag = 0f;
                Car.AddComponent<BoxCollider>();
                Cam = SceneKit.ChaseCamera(new Vector3(0f, 5f, -10f));
                Cam.playerCar = Car;
            });
        }

        /// <summary>
        /// Runs whole frames, with the count cut down to an integer, so a duration shorter than one
        /// frame runs none. The velocity is given in the car's own axes: +z is forwards, -z is
        /// reversing and x is a sideways slide.
        /// </summary>
        public void Drive(Vector3 localVelocity, float seconds)
        {
            for (int i = 0; i < (int)(seconds / TestGame.FrameTime); i++)
            {
                Game.Do(() =>
                {
                    // Set again before each frame, and the spin cleared, so that nothing the last
                    // frame did to the body carries over into the next.
                    Body.velocity = Car.transform.TransformDirection(localVelocity);
                    Body.angularVelocity = Vector3.zero;
                });
                Game.Frame();
            }
        }

        /// <summary>
        /// DeltaAngle wraps the difference into -180 to 180, so a car at 350 and a camera at 10
        /// degrees give 20, not -340.
        /// </summary>
        public float CameraYawFromCar => Game.Read(() => Mathf.DeltaAngle(Car.transform.eulerAngles.y, Cam.transform.eulerAngles.y));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The rows fit 50 degrees at rest plus 20 more spread evenly up to a speed of 150: 75 gives 50
    /// + 10 = 60, and 220 stays at the 70 cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(75f, 60f)]
    [InlineData(150f, 70f)]
    [InlineData(220f, 70f)]
    public void The_field_of_view_widens_with_speed(float speed, float fov)
    {
        using var rig = new Rig();
        // The camera's speed figure is three times the body's velocity, so a row of 150 is driven
        // at 50 units a second.
        rig.Drive(new Vector3(0f, 0f, speed / 3f), 0.2f);
        Assert.Equal(fov, rig.Game.Read(() => rig.Cam.DrivenCamera!.fieldOfView), 0.5f);
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.1f, true)]
    public void Reversing_faster_than_2_swings_the_camera_round_to_the_front(float reverseSpeed, bool swings)
    {
        using var rig = new Rig();
        // Three seconds give the swing time to finish. The limit is exclusive: 2.0 leaves the
        // camera behind the car and 2.1 turns it.
        rig.Drive(new Vector3(0f, 0f, -reverseSpeed / 3f), 3f);
        float yaw = Mathf.Abs(rig.CameraYawFromCar);
        if (swings) Assert.InRange(yaw, 150f, 180f);
        else Assert.InRange(yaw, 0f, 5f);
    }

    [Fact]
    public void A_hard_slide_rolls_the_camera_by_at_most_10_degrees()
    {
        using var rig = new Rig();
        var rolls = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            // The slide is sampled in 100 short slices, so the peak roll is caught even if the
            // camera levels out later.
            rig.Drive(new Vector3(-30f, 0f, 20f), 0.02f);
            rolls.Add(rig.Game.Read(() => Mathf.Abs(Mathf.DeltaAngle(0f, rig.Cam.transform.eulerAngles.z))));
        }
        // The lower bound proves that the roll really reaches its limit, and the extra 0.01 above
        // 10 allows for float rounding.
        Assert.InRange(rolls.Max(), 9.5f, 10.01f);
        Assert.True(rig.Game.Read(() => rig.Cam.tiltAngle) > 30f, "the roll target itself goes well past 10");
    }

    [Fact]
    public void The_highway_camera_keeps_to_the_centre_line_and_its_orientation()
    {
        using var rig = new Rig();
        Quaternion before = rig.Game.Read(() =>
        {
            rig.Cam.highwayCam = true;
            // The car is put 6 units off the centre line before any frame runs, so a camera that
            // followed it sideways would leave x = 0.
            rig.Car.transform.position = new Vector3(6f, 0f, 0f);
            return rig.Cam.transform.rotation;
        });
        rig.Drive(new Vector3(0f, 0f, 20f), 1f);
        rig.Game.Do(() =>
        {
            Assert.Equal(0f, rig.Cam.transform.position.x);
            Assert.True(rig.Cam.transform.rotation == before);
            Assert.True(rig.Cam.transform.position.z < rig.Car.transform.position.z);
        });
    }

    /// <summary>
    /// A big box dropped over the place the camera rides in, in the real free-roam town with the player's
    /// car on its start: a solid one pulls the camera in between it and the car, a trigger zone leaves it be,
    /// and once the box goes the camera eases back out to its place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solid_prop_behind_the_car_pulls_the_camera_in_front_of_it_and_a_trigger_does_not(bool trigger)
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        // Lets the camera come to rest first, as its settled place and distance are the yardstick
        // for all that follows.
        game.Step(1.5f);
        (Vector3 settled, float follow) = game.Read(() => (rig.Camera.transform.position, Vector3.Distance(rig.Camera.transform.position, Target(rig))));
        Assert.False(game.Read(() => rig.Camera.PulledIn), "nothing of the town stands behind the car at its start");

        GameObject prop = null!;
        game.Do(() =>
        {
            prop = new GameObject("Prop");
            // The box is centred on the settled camera, so the camera starts out inside it.
            prop.transform.position = settled;
            var box = prop.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 8f, 4f);
            box.isTrigger = trigger;
        });
        game.Step(0.5f);
        Vector3 cam = game.Read(() => rig.Camera.transform.position);
        bool inside = game.Read(() => new Bounds(settled, new Vector3(6f, 8f, 4f)).Contains(cam));
        if (trigger)
        {
            Assert.True(inside, "a trigger zone is no wall: the camera keeps its place inside it");
            return;
        }
        Assert.False(inside, "the camera is pulled out of the box");
        // Growing the size by 0.6 moves each face out by 0.3, so the camera must be more than 0.3
        // clear of the box on at least one axis.
        Assert.True(game.Read(() => new Bounds(settled, new Vector3(6f, 8f, 4f) + Vector3.one * 0.6f).Contains(cam)) == false,
            "the lens keeps clear of the box's faces by more than its near plane");
        Assert.InRange(game.Read(() => Vector3.Distance(cam, Target(rig))), 1f, follow - 1f);
        Assert.True(game.Read(() => Vector3.Dot(rig.Camera.transform.forward, (Target(rig) - cam).normalized)) > 0.99f, "it still looks at the car");

        game.Do(() => EngineObject.Destroy(prop));
        game.Step(0.1f);
        // A tenth of a second after the box goes, the camera must still be at least 0.5 short of
        // its old distance. A jump straight back would fail here.
        Assert.True(game.Read(() => Vector3.Distance(rig.Camera.transform.position, Target(rig))) < follow - 0.5f, "it eases back out rather than jumping");
        game.Step(2f);
        Assert.Equal(follow, game.Read(() => Vector3.Distance(rig.Camera.transform.position, Target(rig))), 0.1f);
    }

    /// <summary>
    /// The point the camera follows: the car's position raised by the camera's own height offset.
    /// Distances are measured from here, not from the car's origin.
    /// </summary>
    private static Vector3 Target(DrivingRig rig) => rig.Car.transform.position + new Vector3(0f, rig.Camera.heightOffset, 0f);
}
