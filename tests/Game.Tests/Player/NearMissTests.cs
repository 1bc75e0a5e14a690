using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;

namespace TinyVolt.Game.Tests.Player;

public class NearMissTests
{
    /// <summary>
    /// The real highway with its own near-miss settings and its in-play canvas marker. The car controller is switched off as a component so the tests set its speed by hand, while its
    /// control stays on; the body is held kinematic so the car stands exactly where it was.
    /// Traffic "cars" are small boxes on the traffic layer placed in the car's own frame, about the point the
    /// probes start from (the car's position at the height of its body); the car never collides with them.
    /// </summary>
    private sealed class NearMissRig : IDisposable
    {
        public readonly DrivingRig Rig;
        public HighwayHandler Highway = null!;
        public GameObject Canvas = null!;

        public NearMissRig()
        {
            Rig = new DrivingRig(GameType.highwayMode, extra: () =>
                Physics.IgnoreLayerCollision(LayerMask.NameToLayer(CarFactory.PlayerLayer), LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer)));
            Rig.Game.Frame();
            Rig.Game.Do(() =>
            {
                Highway = HighwayHandler.Instance!;
                Canvas = EngineObject.FindObjectOfType<CanvasElements>()!.gameObject;
                Rig.Controller.enabled = false;
                Rig.Controller.canControl = true;
                // Held still, so a box placed beside the car stays beside it until the test takes it away.
                Rig.Body.isKinematic = true;
            });
        }

        public PlayerHandler Handler => Rig.Handler;

        public float Speed { set => Rig.Game.Do(() => Rig.Controller.speed = value); }

        /// <summary>A box on the traffic layer at <paramref name="local"/> in the car's frame (x right, y up).</summary>
        public GameObject Traffic(Vector3 local, string name = "Traffic") => Rig.Game.Read(() =>
        {
            var go = new GameObject(name) { layer = LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer) };
            go.transform.position = Rig.Handler.NearMissProbeOrigin + Rig.Car.transform.rotation * local;
            go.transform.rotation = Rig.Car.transform.rotation;
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 2f);
            return go;
        });

        public void Leave(GameObject car) => Rig.Game.Do(() => car.SetActive(false));

        /// <summary>The floating labels popped onto the HUD, each checked to read "100".</summary>
        public int Labels => Rig.Game.Read(() =>
        {
            int n = 0;
            Transform hud = Rig.GameplayCanvas.transform;
            for (int i = 0; i < hud.childCount; i++)
            {
                Transform label = hud.GetChild(i);
                if (label.gameObject.name != "Taken Points(Clone)") continue;
                Assert.Equal("100", label.GetComponentInChildren<Text>()!.text);
                n++;
            }
            return n;
        });

        public void Dispose() => Rig.Dispose();
    }

    // Level box: inside the 1 m level probe, above the tilted one. Tilted box: low and 1.3 m out, past the level probe.
    private static readonly Vector3 LevelLeft = new(-0.8f, 0.1f, 0f);
    private static readonly Vector3 TiltedLeft = new(-1.3f, -0.35f, 0f);

    private static Vector3 Mirror(Vector3 v) => new(-v.x, v.y, v.z);

    [Theory]
    [InlineData(false, false, 50f, 0)]    // exactly 50 is not fast enough
    [InlineData(false, false, 50.5f, 100)]
    [InlineData(false, true, 50f, 0)]
    [InlineData(false, true, 60f, 100)]   // seen only by the tilted probe
    [InlineData(true, false, 50f, 0)]
    [InlineData(true, false, 60f, 100)]
    [InlineData(true, true, 60f, 100)]
    public void A_car_leaving_a_side_scores_only_above_speed_50(bool right, bool tiltedOnly, float speed, int coins)
    {
        using var nm = new NearMissRig();
        Vector3 at = tiltedOnly ? TiltedLeft : LevelLeft;
        if (right) at = Mirror(at);
        GameObject traffic = nm.Traffic(at);
        nm.Speed = speed;

        if (tiltedOnly)
            nm.Rig.Game.Do(() =>
            {
                // The fixture is honest: the level probe of that side cannot reach the box.
                Transform car = nm.Rig.Car.transform;
                Assert.False(Physics.Raycast(nm.Handler.NearMissProbeOrigin, right ? car.right : -car.right, 1f, nm.Handler.trafficCarsLayer.value));
            });

        nm.Rig.Game.Frame();
        nm.Rig.Game.Frame();
        Assert.NotNull(right ? nm.Handler.currentTrafficCarNameRight : nm.Handler.currentTrafficCarNameLeft);
        Assert.Null(right ? nm.Handler.currentTrafficCarNameLeft : nm.Handler.currentTrafficCarNameRight);
        Assert.Equal(0, nm.Handler.totalCoins);    // beside is not yet passed

        nm.Leave(traffic);
        nm.Rig.Game.Frame();
        Assert.Null(right ? nm.Handler.currentTrafficCarNameRight : nm.Handler.currentTrafficCarNameLeft);
        Assert.Equal(coins, nm.Handler.totalCoins);
        Assert.Equal(coins / 100, nm.Handler.nearMisses);
        Assert.Equal(coins / 100, nm.Handler.combo);
        Assert.Equal(coins / 100, nm.Labels);
    }

    [Fact]
    public void Entering_slow_and_leaving_fast_scores_once_for_a_pair_with_sound_label_and_no_stored_score()
    {
        using var nm = new NearMissRig();
        int scoreBefore = nm.Rig.Read(() => PlayerPrefs.GetInt(PrefKeys.TotalScore));
        nm.Speed = 10f;
        GameObject first = nm.Traffic(LevelLeft, "First");
        nm.Rig.Game.Frame();
        Assert.Equal("First", nm.Handler.currentTrafficCarNameLeft);

        // A second car joins the probe while the first is still there: it only takes over the marker.
        GameObject second = nm.Traffic(TiltedLeft, "Second");
        nm.Leave(first);
        nm.Rig.Game.Frame();
        Assert.Equal("Second", nm.Handler.currentTrafficCarNameLeft);
        nm.Rig.Game.Step(0.5f);
        Assert.Equal(0, nm.Handler.nearMisses);

        nm.Speed = 80f;
        nm.Leave(second);
        nm.Rig.Game.Frame();
        nm.Rig.Game.Frame();

        Assert.Equal(1, nm.Handler.nearMisses);
        Assert.Equal(100, nm.Handler.totalCoins);
        Assert.Equal(scoreBefore, nm.Rig.Read(() => PlayerPrefs.GetInt(PrefKeys.TotalScore)));
        nm.Rig.Game.Do(() =>
        {
            AudioSource audio = nm.Rig.Car.transform.Find(PlayerHandler.NearMissSoundName)!.GetComponent<AudioSource>()!;
            Assert.True(audio.isPlaying);
            Assert.Contains(audio.clip, nm.Highway.nearMissClips);
            Assert.InRange(audio.pitch, 0.85f, 1f);

        });
        Assert.Equal(1, nm.Labels);
        // The label starts at the in-play canvas marker, on the HUD.
        Assert.Equal(nm.Rig.Read(() => nm.Canvas.transform.position), nm.Rig.Read(() => nm.Rig.GameplayCanvas.transform.Find("Taken Points(Clone)")!.position));
    }

    [Fact]
    public void Passing_one_car_on_each_side_at_once_scores_twice()
    {
        using var nm = new NearMissRig();
        nm.Speed = 70f;
        GameObject left = nm.Traffic(LevelLeft);
        GameObject right = nm.Traffic(Mirror(TiltedLeft));
        nm.Rig.Game.Frame();
        nm.Leave(left);
        nm.Leave(right);
        nm.Rig.Game.Frame();

        Assert.Equal(200, nm.Handler.totalCoins);
        Assert.Equal(2, nm.Handler.nearMisses);
        Assert.Equal(2, nm.Handler.combo);
        Assert.Equal(0f, nm.Handler.comboTime);
        Assert.Equal(2, nm.Labels);
    }

    [Fact]
    public void No_near_miss_while_control_is_off_and_the_marker_waits_for_it()
    {
        using var nm = new NearMissRig();
        nm.Speed = 70f;
        GameObject traffic = nm.Traffic(LevelLeft);
        nm.Rig.Game.Frame();
        nm.Rig.Game.Do(() => nm.Rig.Car.SendMessage(nameof(VantorCarControllerV2.DisableController), null, true));
        nm.Leave(traffic);
        nm.Rig.Game.Step(0.5f);
        Assert.Equal(0, nm.Handler.nearMisses);
        Assert.NotNull(nm.Handler.currentTrafficCarNameLeft);

        nm.Rig.Game.Do(() => nm.Rig.Car.SendMessage(nameof(VantorCarControllerV2.EnableController), null, true));
        nm.Rig.Game.Frame();
        Assert.Equal(1, nm.Handler.nearMisses);
        Assert.Null(nm.Handler.currentTrafficCarNameLeft);
    }

    [Fact]
    public void The_highway_set_up_copies_the_highway_settings_and_builds_a_flat_quiet_source()
    {
        using var nm = new NearMissRig();
        nm.Rig.Game.Do(() =>
        {
            PlayerHandler h = nm.Handler;
            Assert.Equal(nm.Highway.nearMissClips, h.nearMissClips);
            Assert.NotSame(nm.Highway.nearMissClips, h.nearMissClips);
            Assert.Equal(nm.Highway.trafficCarsLayer.value, h.trafficCarsLayer.value);

            AudioSource audio = nm.Rig.Car.transform.Find(PlayerHandler.NearMissSoundName)!.GetComponent<AudioSource>()!;
            Assert.Equal(10f, audio.minDistance);
            Assert.Equal(0.25f, audio.volume);
            Assert.Equal(0f, audio.spatialBlend);
        });
    }
}
