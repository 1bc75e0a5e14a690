/*
 * Tests input as game code reads it, from keys, a pad and the pointer to axes, buttons and tilt.
 * Most tests run a whole game, set the device state on it, advance frames and look at what a
 * behaviour recorded in Update. Others drive an InputState directly, where BeginFrame must come
 * before each new frame's reports so that pressed and released are judged against the frame
 * before. The expected numbers rest on a frame of 0.02 s.
 */
using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Input;

public class AxisAndKeyTests
{
    /// <summary>Reads the input each frame the way a car controller does.</summary>
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Holds one entry per Update, so an index is a frame number counted from the last Clear.
        /// </summary>
        public readonly List<(float axis, float raw, bool held, bool down, bool up)> frames = new();
        public override void Update() => frames.Add((
            TinyVolt.Platform.Input.GetAxis("Horizontal"),
            TinyVolt.Platform.Input.GetAxisRaw("Horizontal"),
            TinyVolt.Platform.Input.GetKey(KeyCode.D),
            TinyVolt.Platform.Input.GetKeyDown(KeyCode.D),
            TinyVolt.Platform.Input.GetKeyUp(KeyCode.D)));
    }

    /// <summary>
    /// One frame is run and its reading thrown away, so frames[0] in a test is the first frame
    /// after the test's own input. The caller owns the game and must dispose of it.
    /// </summary>
    private static (TestGame, Reader) Setup()
    {
        var game = new TestGame(Catalogs.Three()).Load(0);
        Reader r = game.Read(() => new GameObject("reader").AddComponent<Reader>());
        game.Frame();
        r.frames.Clear();
        return (game, r);
    }

    [Fact]
    public void A_held_key_eases_the_axis_to_full_in_a_third_of_a_second_and_back_to_zero_after_release()
    {
        var (game, r) = Setup();
        using var _ = game;
        // Half a second is 25 frames, so the key stays down for the whole step and the raw value
        // is 1 in each entry.
        game.HoldKey(KeyCode.D, 0.5f);
        game.Step(0.5f);
        // 3 units a second at 0.02 s a frame: 0.06 on the first frame, full on the 17th (0.34 s).
        Assert.Equal(0.06f, r.frames[0].axis, 4);
        // After 16 frames the axis is at 16 × 0.06 = 0.96; the 17th step would give 1.02 and is
        // held at exactly 1.
        Assert.True(r.frames[15].axis < 1f);
        Assert.Equal(1f, r.frames[16].axis);
        Assert.All(r.frames, f => Assert.Equal(1f, f.raw));
        r.frames.Clear();
        game.Step(0.4f);
        // Release eases back at the same rate: about 0.94 on the first frame, and zero by the
        // 17th. The raw value drops to 0 at once.
        Assert.True(r.frames[0].axis is > 0f and < 1f);
        Assert.Equal(0f, r.frames[16].axis);
        Assert.All(r.frames, f => Assert.Equal(0f, f.raw));
    }

    [Fact]
    public void Reversing_snaps_through_zero_and_scripted_values_bypass_the_easing()
    {
        var (game, r) = Setup();
        using var _ = game;
        game.HoldKey(KeyCode.D, 0.4f);
        // Twenty frames are enough to bring the axis to its full 1 before the direction changes.
        game.Step(0.4f);
        game.HoldKey(KeyCode.A, 0.1f);
        r.frames.Clear();
        game.Frame();
        // Easing down from 1 would give 0.94 here. The opposite key first drops the axis to zero
        // and then takes one step of 0.06 the other way.
        Assert.Equal(-0.06f, r.frames[0].axis, 4);

        // Outlasts the 0.1 s hold on A, so no key is down when the scripted value is set.
        game.Step(0.2f);
        game.Do(() => game.Runtime.Input.SetAxisOverride("Horizontal", 0.7f));
        r.frames.Clear();
        game.Frame();
        // One eased frame could move the axis by only 0.06, so reading the full 0.7 shows that the
        // override skips the easing.
        Assert.Equal((0.7f, 0.7f), (r.frames[0].axis, r.frames[0].raw));
    }

    [Fact]
    public void A_key_is_pressed_on_its_first_frame_only_and_released_on_the_frame_it_comes_up()
    {
        var (game, r) = Setup();
        using var _ = game;
        // 0.06 s is three frames: pressed on the first, merely held on the next two, released on
        // the fourth and idle on the fifth.
        game.HoldKey(KeyCode.D, 0.06f);
        game.Frames(5);
        Assert.Equal(
            new[] { (true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false) },
            r.frames.Select(f => (f.held, f.down, f.up)));
    }

    /// <summary>Counts, frame by frame, what the game reads of one key.</summary>
    private sealed class KeyWatch : Behaviour
    {
        public KeyCode key;
        public KeyCode readAs;
        public int downs, ups, heldFrames;
        public override void Update()
        {
            if (TinyVolt.Platform.Input.GetKeyDown(readAs)) downs++;
            if (TinyVolt.Platform.Input.GetKeyUp(readAs)) ups++;
            if (TinyVolt.Platform.Input.GetKey(readAs)) heldFrames++;
        }
    }

    /// <summary>
    /// The tapped key and the key that is read are separate, so the last row can tap the pad's
    /// button and look for the result under Escape.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)] // a key
    [InlineData(KeyCode.Mouse0, KeyCode.Mouse0)] // a mouse button
    [InlineData(KeyCode.JoystickButton0, KeyCode.JoystickButton0)] // a pad button
    [InlineData(KeyCode.JoystickButton7, KeyCode.Escape)] // the pad's Start, read as the back key
    public void A_press_released_within_the_same_frame_counts_as_one_press(KeyCode tapped, KeyCode readAs)
    {
        using var game = new TestGame(Catalogs.Three()).Load(0);
        KeyWatch w = game.Read(() => new GameObject("watch").AddComponent<KeyWatch>());
        w.key = tapped;
        w.readAs = readAs;
        game.Frame();
        game.Backend.TapInstantly(tapped);
        // More frames than the press and release need, so a repeated or stuck press would raise
        // one of the counts above 1.
        game.Frames(4);
        // down and held on the frame after the tap, up on the next: once each
        Assert.Equal((1, 1, 1), (w.downs, w.ups, w.heldFrames));

        // A second tap must count again, which fails if anything from the first is left behind.
        game.Backend.TapInstantly(tapped);
        game.Frame();
        Assert.Equal(2, w.downs);

        // held over frames it is as before; its release (which the device also reports as "pressed since
        // the last frame") is a release, not a second tap
        var s = new InputState();
        s.BeginFrame();
        // The first flag says the key is down now, the second that it was pressed since the last
        // frame. Both are true on the first frame of an ordinary press.
        s.Report(tapped, true, true);
        Assert.True(s.GetKeyDown(readAs));
        s.BeginFrame();
        s.Report(tapped, true, false);
        Assert.Equal((true, false), (s.GetKey(readAs), s.GetKeyDown(readAs)));
        s.BeginFrame();
        // Up now but pressed since the last frame is also how a quick tap looks. The key was
        // already held in the previous frame, and that is what makes this a release.
        s.Report(tapped, false, true);
        Assert.Equal((false, false, true), (s.GetKey(readAs), s.GetKeyDown(readAs), s.GetKeyUp(readAs)));
    }

    [Fact]
    public void The_pad_drives_the_same_axes_buttons_and_back_key()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetDeviceAxis("Horizontal", -0.4f);
        s.SetDeviceAxis("Vertical", 0.8f);
        Assert.Equal((-0.4f, 0.8f), (AxisMap.Read(s, "Horizontal"), AxisMap.Read(s, "Vertical")));
        // The stick's value comes through whole on the first frame, where a key would have been
        // eased to 0.06 in the same 0.02 s.
        Assert.Equal(-0.4f, AxisMap.ReadSmoothed(s, "Horizontal", 0.02f, 0.02f));

        // Keys win over the stick; the D-pad counts as keys.
        s.SetKey(KeyCode.D, true);
        Assert.Equal(1f, AxisMap.Read(s, "Horizontal"));
        s.SetKey(KeyCode.D, false);
        // The stick is centred first, so the -1 below can come only from the D-pad.
        s.SetDeviceAxis("Horizontal", 0f);
        s.SetKey(KeyCode.JoystickDpadLeft, true);
        Assert.Equal(-1f, AxisMap.Read(s, "Horizontal"));

        s.SetKey(KeyCode.JoystickButton1, true);
        Assert.True(AxisMap.Button(s, "Fire2", false));

        Assert.False(s.GetKey(KeyCode.Escape));
        s.SetKey(KeyCode.JoystickButton7, true);
        Assert.True(s.GetKey(KeyCode.Escape));
        Assert.True(s.GetKeyDown(KeyCode.Escape));
        Assert.True(AxisMap.Button(s, "Cancel", true));
        // GetKeyExact looks at the key itself and ignores the pad button that stands for it, so it
        // is false while GetKey is true.
        Assert.False(s.GetKeyExact(KeyCode.Escape));

        s.BeginFrame();
        s.SetKey(KeyCode.Escape, true); // keyboard joins while Start is still held: not a second press
        Assert.False(s.GetKeyDown(KeyCode.Escape));
        // Both sources are let go in the same frame, so nothing still holds Escape down and its
        // release is reported.
        s.BeginFrame();
        s.SetKey(KeyCode.Escape, false);
        s.SetKey(KeyCode.JoystickButton7, false);
        Assert.True(s.GetKeyUp(KeyCode.Escape));
    }

    /// <summary>
    /// The rows fit x / 640 - 1 over a window 1280 wide: 320 gives 0.5 - 1 = -0.5, and the middle
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(320f, -0.5f)]
    [InlineData(640f, 0f)]
    [InlineData(1280f, 1f)]
    public void Tilt_is_the_pointers_place_across_the_window(float x, float expected)
    {
        using var game = new TestGame(Catalogs.Three()).Load(0);
        game.Backend.PointerTopLeft = new Vector2(x, 100f);
        game.Frame();
        Assert.Equal(expected, game.Read(() => TinyVolt.Platform.Input.acceleration.x), 4);
    }

    [Fact]
    public void Mouse_axes_follow_the_pointer_movement()
    {
        using var game = new TestGame(Catalogs.Three()).Load(0);
        // Settles the starting pointer position, so the next frame measures only the movement made
        // below.
        game.Frame();
        game.Backend.PointerTopLeft += new Vector2(30f, 10f);
        game.Frame();
        // Movement is scaled by 0.1, and y changes sign because the pointer is measured downwards
        // from the top: 30 right and 10 down give 3 and -1.
        Assert.Equal((3f, -1f), game.Read(() => (TinyVolt.Platform.Input.GetAxis("Mouse X"), TinyVolt.Platform.Input.GetAxis("Mouse Y"))));
    }
}
