namespace TinyVolt.Platform;

/// <summary>
/// One game's input for the current frame, filled by the backend (or a script) before the frame runs.
/// Keys are held, pressed this frame or released this frame; axes are values in -1..1.
/// </summary>
public sealed class InputState
{
    /// <summary>Keyboard axes rise toward a held direction at this many units a second.</summary>
    public float axisSensitivity = 3f;

    /// <summary>Keyboard axes fall back to 0 at this many units a second once released.</summary>
    public float axisGravity = 3f;

    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldLastFrame = new bool[KeyCount];
    private readonly bool[] pressedEdge = new bool[KeyCount];
    private readonly bool[] releasePending = new bool[KeyCount];
    private readonly Dictionary<string, float> axisOverride = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axisFromDevice = new(StringComparer.Ordinal);
    private AxisSmoothing horizontal;
    private AxisSmoothing vertical;

    /// <summary>Pointer position in window pixels, origin at the bottom-left corner.</summary>
    public Vector2 pointer;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 pointerDelta;

    /// <summary>The tilt reading: x runs from -1 (left) to +1 (right).</summary>
    public Vector3 acceleration;

    public float scrollDelta;

    /// <summary>Text typed this frame.</summary>
    public string typed = "";

    public int screenWidth = 1280;
    public int screenHeight = 720;

    /// <summary>Called by the runtime at the start of each frame, before the backend reports this frame's state.</summary>
    internal void BeginFrame()
    {
        Array.Copy(held, heldLastFrame, KeyCount);
        Array.Clear(pressedEdge);
        for (int k = 0; k < KeyCount; k++)
        {
            if (!releasePending[k]) continue;
            releasePending[k] = false;
            held[k] = false;
        }
    }

    /// <summary>The backend reports whether a key is down this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (down && !held[k]) pressedEdge[k] = true;
        held[k] = down;
    }

    /// <summary>
    /// A press and its release both came between two frames (a touchpad tap, a quick finger on a key): this
    /// frame sees the key go down and held, the next sees it come up, so every reader (of the press, of the
    /// held key, of the release) gets it once.
    /// </summary>
    public void Tap(KeyCode key)
    {
        int k = (int)key;
        if (held[k]) return; // already down: the device's own level tells the rest
        pressedEdge[k] = true;
        held[k] = true;
        releasePending[k] = true;
    }

    /// <summary>
    /// The backend reports one key or button: whether it is down now, and whether the device saw it pressed
    /// since the last frame. Pressed but up again, when it was not held before, is a press within the frame.
    /// </summary>
    public void Report(KeyCode key, bool down, bool pressedSinceLastFrame)
    {
        if (!down && pressedSinceLastFrame && !held[(int)key]) Tap(key);
        else SetKey(key, down);
    }

    /// <summary>
    /// Held this frame. Escape also reads as held while the pad's Start button is, so every "back" check in
    /// the game answers to both without knowing about pads.
    /// </summary>
    public bool GetKey(KeyCode key)
    {
        KeyCode alias = AliasOf(key);
        return held[(int)key] || (alias != KeyCode.None && held[(int)alias]);
    }

    /// <summary>Went down this frame (the first frame only); Escape also for the pad's Start.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        KeyCode alias = AliasOf(key);
        if (alias == KeyCode.None) return pressedEdge[(int)key];
        bool now = pressedEdge[(int)key] || pressedEdge[(int)alias];
        // Pressing one while the other is already held is not a new press of "back".
        return now && !(heldLastFrame[(int)key] || heldLastFrame[(int)alias]);
    }

    /// <summary>Came up this frame; for Escape, when neither it nor the pad's Start is held any more.</summary>
    public bool GetKeyUp(KeyCode key)
    {
        KeyCode alias = AliasOf(key);
        if (alias == KeyCode.None) return !held[(int)key] && heldLastFrame[(int)key];
        return !GetKey(key) && (heldLastFrame[(int)key] || heldLastFrame[(int)alias]);
    }

    /// <summary>The raw state of one key or button, without the back-key pairing.</summary>
    public bool GetKeyExact(KeyCode key) => held[(int)key];

    private static KeyCode AliasOf(KeyCode key) => key == KeyCode.Escape ? KeyCode.JoystickButton7 : KeyCode.None;

    /// <summary>
    /// The eased keyboard value of "Horizontal" or "Vertical" toward <paramref name="target"/> (the keys' -1, 0
    /// or +1) at game time <paramref name="now"/>; repeated reads in one frame give the same value.
    /// </summary>
    internal float SmoothKeyAxis(bool isHorizontal, float target, float now, float frameSeconds)
    {
        ref AxisSmoothing a = ref isHorizontal ? ref horizontal : ref vertical;
        return a.Step(target, now, frameSeconds, axisSensitivity, axisGravity);
    }

    /// <summary>A scripted or on-screen value that wins over the devices until cleared.</summary>
    public void SetAxisOverride(string axis, float value) => axisOverride[axis] = Math.Clamp(value, -1f, 1f);

    public void ClearAxisOverride(string axis) => axisOverride.Remove(axis);

    public void ClearAllOverrides() => axisOverride.Clear();

    /// <summary>The backend reports an analogue value (a stick, a trigger).</summary>
    public void SetDeviceAxis(string axis, float value) => axisFromDevice[axis] = value;

    public bool TryGetOverride(string axis, out float value) => axisOverride.TryGetValue(axis, out value);

    public float DeviceAxis(string axis) => axisFromDevice.TryGetValue(axis, out float v) ? v : 0f;

    public void ReleaseAllKeys()
    {
        Array.Clear(held);
        horizontal.Reset();
        vertical.Reset();
    }
}
