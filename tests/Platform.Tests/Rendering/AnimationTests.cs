/*
 * Checks animator state machines, clip playback with events, and a camera that follows a path of
 * points. BarController supplies the three-state controller used by the two animator tests, and
 * EventCounter receives the call that a clip event makes by name. Objects are set up in Read
 * callbacks, changed in Do callbacks and observed after stepping. Some checks come straight after
 * a change with no frame between, because the change must take effect at once.
 */
namespace TinyVolt.Platform.Tests.Rendering;

public class AnimationTests
{
    /// <summary>
    /// Builds a cycle: Hidden goes to Shown when BarEnabled is true, Shown to Hiding when it is
    /// false, and Hiding back to Hidden by itself. Both clips last 0.5 s and mirror each other
    /// between y = 0 and y = 10.
    /// </summary>
    private static AnimatorController BarController()
    {
        var slideIn = new AnimationClip("SlideIn").Position("", new AnimationKey(0f, Vector3.zero), new AnimationKey(0.5f, new Vector3(0f, 10f, 0f)));
        var slideOut = new AnimationClip("SlideOut").Position("", new AnimationKey(0f, new Vector3(0f, 10f, 0f)), new AnimationKey(0.5f, Vector3.zero));
        var c = new AnimatorController("bar");
        // Added first, so the animator starts here; it has no clip to play.
        c.AddState("Hidden", null);
        c.AddState("Shown", slideIn);
        c.AddState("Hiding", slideOut);
        c.AddTransition("Hidden", "Shown", "BarEnabled", true);
        c.AddTransition("Shown", "Hiding", "BarEnabled", false);
        // No parameter is involved: the state is left once its clip has run out.
        c.AddExitTransition("Hiding", "Hidden");
        return c;
    }

    [Fact]
    public void A_bool_parameter_drives_the_states_and_their_clips_move_the_object()
    {
        using TestGame game = RenderScene.Empty();
        Animator anim = game.Read(() =>
        {
            var go = new GameObject("overSpeedBar");
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = BarController();
            return a;
        });
        game.Frame();
        Assert.Equal("Hidden", game.Read(() => anim.currentStateName));

        game.Do(() => anim.SetBool("BarEnabled", true));
        Assert.True(game.Read(() => anim.GetBool("BarEnabled")));
        game.Step(0.26f);
        Assert.Equal("Shown", game.Read(() => anim.currentStateName));
        // 0.26 s into a 0.5 s slide of 10 units is about 5.2; the range allows for a frame of
        // delay.
        Assert.InRange(game.Read(() => anim.transform.localPosition.y), 4f, 6f);
        game.Step(0.5f);
        // The clip ended long before this point, so the object has to hold the last key rather
        // than loop or snap back.
        Assert.Equal(10f, game.Read(() => anim.transform.localPosition.y), 3);

        game.Do(() => anim.SetBool("BarEnabled", false));
        // 0.5 s for the slide out, with the rest as margin for the exit transition.
        game.Step(0.7f);
        Assert.Equal("Hidden", game.Read(() => anim.currentStateName)); // slid out, then back to rest
        Assert.Equal(0f, game.Read(() => anim.transform.localPosition.y), 3);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_switching_the_animator_on_starts_from_the_first_state()
    {
        using TestGame game = RenderScene.Empty();
        Animator anim = game.Read(() =>
        {
            Animator a = new GameObject("cam").AddComponent<Animator>();
            a.runtimeAnimatorController = BarController();
            return a;
        });
        game.Do(() => anim.Play("Hiding"));
        Assert.Equal("Hiding", game.Read(() => anim.currentStateName));
        game.Do(() =>
        {
            // Set beforehand so that the later check proves the restart clears parameters; a
            // surviving true would also send the animator on to Shown.
            anim.SetBool("BarEnabled", true);
            anim.enabled = false;
            anim.enabled = true;
        });
        Assert.Equal("Hidden", game.Read(() => anim.currentStateName));
        Assert.False(game.Read(() => anim.GetBool("BarEnabled")));
    }

    [Fact]
    public void A_clip_event_calls_the_named_operation_on_the_object_once()
    {
        using TestGame game = RenderScene.Empty();
        EventCounter counter = game.Read(() =>
        {
            var go = new GameObject("failPanel");
            EventCounter c = go.AddComponent<EventCounter>();
            Animation a = go.AddComponent<Animation>();
            // Off, so that playback starts from the explicit Play call below.
            a.playAutomatically = false;
            // The event at 0.2 s falls inside the 0.3 s clip, and the 0.5 s step runs past both,
            // so a repeated call would be counted.
            a.AddClip(new AnimationClip("GameOver_Close").Scale("", new AnimationKey(0f, Vector3.one), new AnimationKey(0.3f, Vector3.zero)).Event(0.2f, "Closed"));
            return c;
        });
        game.Do(() => counter.GetComponent<Animation>()!.Play("GameOver_Close"));
        game.Step(0.5f);
        Assert.Equal(1, counter.calls);
        Assert.Equal(Vector3.zero, game.Read(() => counter.transform.localScale));
        Assert.False(game.Read(() => counter.GetComponent<Animation>()!.isPlaying));
    }

    [Fact]
    public void The_path_follower_passes_through_every_point_and_starts_over_when_switched_on()
    {
        Vector3[] pts = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 5f, 10f)];
        Assert.Equal(pts[0], CameraPathFollower.Evaluate(pts, 0f, false));
        // Four points make three equal spans on an open path, so point n is reached at n / 3.
        Assert.Equal(pts[1], CameraPathFollower.Evaluate(pts, 1f / 3f, false));
        Assert.Equal(pts[2], CameraPathFollower.Evaluate(pts, 2f / 3f, false));
        Assert.Equal(pts[3], CameraPathFollower.Evaluate(pts, 1f, false));
        // With the last argument true the path closes, and its end is the first point again rather
        // than the fourth.
        Assert.Equal(pts[0], CameraPathFollower.Evaluate(pts, 1f, true));
        Vector3 mid = CameraPathFollower.Evaluate(pts, 0.5f, false);
        Assert.InRange(mid.x, 10f, 11.5f); // the curve bulges a little past the corner, never cuts it
        Assert.InRange(mid.z, 4f, 6f);

        using TestGame game = RenderScene.Empty();
        CameraPathFollower follower = game.Read(() =>
        {
            var go = new GameObject("cutsceneCam");
            // Kept inactive while points and duration are filled in, so the follower does not
            // start on an empty set-up.
            go.SetActive(false);
            CameraPathFollower f = go.AddComponent<CameraPathFollower>();
            f.points = pts;
            f.duration = 3f;
            return f;
        });
        game.Do(() => follower.gameObject.SetActive(true));
        game.Step(1f);
        // 1 s of a 3 s run is a third of the path, which is the second point.
        Assert.True((game.Read(() => follower.transform.position) - pts[1]).magnitude < 0.05f);
        Assert.True(game.Read(() => follower.transform.forward.z) > 0.5f, "looks along the path: toward the next point");
        // 4 s in total overruns the duration, so the follower must stop on the last point and
        // report that it is finished.
        game.Step(3f);
        Assert.True(game.Read(() => follower.isFinished));
        Assert.Equal(pts[3], game.Read(() => follower.transform.position));

        game.Do(() => { follower.gameObject.SetActive(false); follower.gameObject.SetActive(true); });
        // Read without a step in between, so switching on must itself put the camera at the start.
        Assert.Equal(pts[0], game.Read(() => follower.transform.position));
    }
}

public sealed class EventCounter : Behaviour
{
    public int calls;

    /// <summary>
    /// Called by name from the clip event in the test, so a rename must change the "Closed" string
    /// there too.
    /// </summary>
    public void Closed() => calls++;
}
