namespace TinyVolt.Platform;

/// <summary>
/// One game's input for the current frame, filled by the backend (or a script) before the frame runs.
/// Keys are held, pressed this frame or released this frame; axes are values in -1..1.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldLastFrame = new bool[KeyCount];
    private readonly bool[] pressedEdge = new bool[KeyCount];
    private readonly Dictionary<string, float> axisOverride = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axisFromDevice = new(StringComparer.Ordinal);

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
    }

    /// <summary>The backend reports whether a key is down this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (down && !held[k]) pressedEdge[k] = true;
        held[k] = down;
    }

    /// <summary>A press and release within the same frame still counts as pressed.</summary>
    public void Tap(KeyCode key)
    {
        pressedEdge[(int)key] = true;
    }

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => pressedEdge[(int)key];

    public bool GetKeyUp(KeyCode key) => !held[(int)key] && heldLastFrame[(int)key];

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
    }
}
