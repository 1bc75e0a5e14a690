/*
 * Runs the siren lights, the projector and the camera shake in an otherwise empty scene and checks
 * their state after single frames. The light tests place the clock with FrameAt, because the
 * pattern follows from the game time, while the intensity also builds on the frame before. Objects
 * are created and wired inside game.Read, which hands the parts to be checked back to the test.
 */
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Tests.Presentation;

public class PresentationEffectsTests
{
    private static TestGame Empty()
    {
        var c = new SceneCatalog();
        c.Add("Empty", () => { });
        return new TestGame(c).Load(0);
    }

    /// <summary>
    /// Creates a scene object, so it is called from inside a game callback. The starting intensity
    /// is the caller's choice because the expected values build on it.
    /// </summary>
    private static Light NewLight(string name, float intensity)
    {
        var l = new GameObject(name).AddComponent<Light>();
        l.intensity = intensity;
        return l;
    }

    /// <summary>One frame at an exact game time: the clock is set just before the frame of 0.02 s.</summary>
    private static void FrameAt(TestGame game, float t)
    {
        // The frame itself adds the missing step: for t = 0.151 the clock is set to 0.131 and the
        // frame runs at 0.151.
        game.Runtime.Clock.time = t - TestGame.FrameTime;
        game.Frame();
    }

    /// <summary>
    /// The times lie 0.001 s past a twentieth, so a float error cannot drop 20t below the whole
    /// number meant: 1.151 gives 23.02.
    /// </summary>
    [Theory]
    // time, group 1 on?, group 2 on? (siren only)
    [InlineData(0.151f, true, null)]   // even second, 20t = 3 (a multiple of 3): group 1 on, group 2 untouched
    [InlineData(0.101f, false, false)] // even second, 20t = 2: group 1 off, group 2 off
    [InlineData(1.151f, false, false)] // odd second, 20t = 23: both off
    [InlineData(1.201f, false, true)]  // odd second, 20t = 24: group 1 off, group 2 on
    public void The_siren_pulses_group_one_in_even_seconds_and_group_two_in_odd_ones(float t, bool group1On, bool? group2On)
    {
        using TestGame game = Empty();
        (Light a, Light b) = game.Read(() =>
        {
            var s = new GameObject("Siren").AddComponent<LightsSiren>();
            s.sirenOn = true;
            // 1.5 is neither the value for on (3) nor what one step off leaves (1.5 × 0.8 = 1.2),
            // so an untouched light can be told from both.
            s.lightGroup1 = [NewLight("a", 1.5f)];
            s.lightGroup2 = [NewLight("b", 1.5f)];
            return (s.lightGroup1[0], s.lightGroup2[0]);
        });
        FrameAt(game, t);
        Assert.Equal(group1On ? 3f : 1.2f, a.intensity, 3);
        // Null stands for a group the siren leaves alone, which keeps its 1.5.
        float expected2 = group2On switch { true => 3f, false => 1.2f, null => 1.5f };
        Assert.Equal(expected2, b.intensity, 3);
    }

    [Fact]
    public void With_both_patterns_the_flash_rule_switching_off_in_odd_twentieths_wins()
    {
        using TestGame game = Empty();
        Light a = game.Read(() =>
        {
            var s = new GameObject("Siren").AddComponent<LightsSiren>();
            s.sirenOn = true;
            s.flashLightsOn = true;
            // Starting at full, the siren's switching on changes nothing, and the one step off
            // shows alone: 3 × 0.8 = 2.4. Had the siren won, the light would still be at 3.
            s.lightGroup1 = [NewLight("a", 3f)];
            return s.lightGroup1[0];
        });
        // 20t = 3: the siren switches group 1 on, then the flash rule (odd) switches it off: 3 -> 3 -> 2.4
        FrameAt(game, 0.151f);
        Assert.Equal(2.4f, a.intensity, 3);
    }

    [Fact]
    public void A_light_switched_on_reaches_3_in_one_frame_and_loses_a_fifth_per_frame_off()
    {
        using TestGame game = Empty();
        Light a = game.Read(() =>
        {
            var s = new GameObject("Siren").AddComponent<LightsSiren>();
            s.flashLightsOn = true;
            // Starts dark, so reaching 3 in the next frame rules out a gradual rise.
            s.lightGroup1 = [NewLight("a", 0f)];
            return s.lightGroup1[0];
        });
        FrameAt(game, 1.001f); // 20 twentieths: on
        Assert.Equal(3f, a.intensity, 4);
        FrameAt(game, 1.051f); // 21: off
        Assert.Equal(2.4f, a.intensity, 4);
        // The clock jumps over 22, an even twentieth that would switch the light on again. The
        // loss goes by frames and not by time: this gap of 0.1 s costs one fifth, just as the 0.05
        // s before did: 2.4 × 0.8 = 1.92.
        FrameAt(game, 1.151f); // 23: off
        Assert.Equal(1.92f, a.intensity, 4);
    }

    [Fact]
    public void The_projector_turns_with_its_car_but_never_tilts()
    {
        using TestGame game = Empty();
        game.Do(() =>
        {
            var car = new GameObject("Car");
            var projector = new GameObject("Projector");
            projector.transform.SetParent(car.transform);
            projector.AddComponent<ProjectorRotation>();
            car.transform.rotation = Quaternion.Euler(20f, 90f, 15f);
        });
        // As a child the projector has taken on the car's pitch of 20 and roll of 15; its
        // component needs a frame to undo them.
        game.Frame();
        game.Do(() =>
        {
            Transform p = GameObject.Find("Projector")!.transform;
            Assert.True(Vector3.Angle(p.forward, Vector3.down) < 0.01f, "points straight down");
            // With forward pointing straight down the heading can be read only from up, which for
            // 90 degrees is the world's +x.
            Assert.True(Vector3.Angle(p.up, Vector3.right) < 0.01f, "and turns with the car's heading of 90");
        });
    }

    [Fact]
    public void Shake_it_starts_the_shake_and_hands_over_the_animators()
    {
        using TestGame game = Empty();
        var (starter, shaker, theirs, mine) = game.Read(() =>
        {
            var cam = new GameObject("Cam");
            var a1 = cam.AddComponent<Animator>();
            // Off at the start, so finding it enabled later is the work of ShakeIt. The other
            // animator, on the starter's own object, goes the opposite way.
            a1.enabled = false;
            var sh = cam.AddComponent<CameraShaker>();
            var go = new GameObject("Intro");
            var a2 = go.AddComponent<Animator>();
            var s = go.AddComponent<StartCameraShake>();
            s.cameraShaker = sh;
            return (s, sh, a1, a2);
        });
        game.Do(starter.ShakeIt);
        // Five frames of 0.02 s are 0.1 s, well inside the shake.
        game.Frames(5);
        game.Do(() =>
        {
            Assert.True(theirs.enabled);
            Assert.False(mine.enabled);
            Assert.True(shaker.IsShaking);
            Assert.NotEqual(Vector3.zero, shaker.transform.localPosition);
        });
        // By now 0.7 s have passed since the start. The position has to be exactly zero again, so
        // the shake leaves no offset behind.
        game.Step(0.6f);
        game.Do(() =>
        {
            Assert.False(shaker.IsShaking);
            Assert.Equal(Vector3.zero, shaker.transform.localPosition);
        });
    }
}
