using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// Pointer presses on scene objects: when the left button goes down over an object's collider, every
/// enabled behaviour on that object with an <c>OnMouseDown()</c> method gets it; while the button stays down
/// they get <c>OnMouseDrag()</c> once a frame (also when the pointer has left the object); on release,
/// <c>OnMouseUp()</c>, and <c>OnMouseUpAsButton()</c> when the pointer is still over the same object.
/// Behaviours only declare the methods they want, by name, as with named messages.
/// Runs once a frame after drawing, from that frame's input, when a raycaster has been set.
/// </summary>
public sealed class PointerEvents
{
    private readonly List<Receiver> pressed = new(4);
    private readonly List<Component> scratch = new(8);
    private Runtime? runtime;
    private IPointerRaycaster? raycaster;
    private GameObject? target;
    private int lastFrame = -1;

    private readonly struct Receiver(Behaviour owner, Action? drag, Action? up, Action? upAsButton)
    {
        public readonly Behaviour owner = owner;
        public readonly Action? drag = drag;
        public readonly Action? up = up;
        public readonly Action? upAsButton = upAsButton;
    }

    public static PointerEvents Of(Runtime runtime)
    {
        PointerEvents p = runtime.Service<PointerEvents>();
        if (p.runtime is null)
        {
            p.runtime = runtime;
            runtime.FrameRendered += p.Dispatch;
        }
        return p;
    }

    /// <summary>What finds the object under the pointer; without one no pointer events are sent.</summary>
    public IPointerRaycaster? Raycaster
    {
        get => raycaster;
        set => raycaster = value;
    }

    /// <summary>The object the button went down on, while it is held.</summary>
    public GameObject? PressedObject => target;

    /// <summary>Sends this frame's pointer events; a second call in the same frame does nothing.</summary>
    public void Dispatch()
    {
        if (runtime is null || raycaster is null) return;
        int frame = runtime.Clock.frameCount;
        if (frame == lastFrame) return;
        lastFrame = frame;

        InputState s = runtime.Input;
        if (s.GetKeyDown(KeyCode.Mouse0)) Press(s);
        else if (target is not null && s.GetKey(KeyCode.Mouse0)) Drag();

        if (target is not null && !s.GetKey(KeyCode.Mouse0)) Release(s);
    }

    private void Press(InputState s)
    {
        if (target is not null) Release(s);
        GameObject? hit = raycaster!.HitUnderPointer(s.pointer);
        if (!EngineObject.IsAlive(hit) || !hit!.activeInHierarchy) return;
        target = hit;
        pressed.Clear();
        scratch.Clear();
        hit.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            Action? down = Bind(b, "OnMouseDown");
            Action? drag = Bind(b, "OnMouseDrag");
            Action? up = Bind(b, "OnMouseUp");
            Action? asButton = Bind(b, "OnMouseUpAsButton");
            if (down is null && drag is null && up is null && asButton is null) continue;
            pressed.Add(new Receiver(b, drag, up, asButton));
            down?.Invoke();
        }
        scratch.Clear();
    }

    private void Drag()
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            Receiver r = pressed[i];
            if (r.drag is not null && r.owner.isActiveAndEnabled) r.drag();
        }
    }

    private void Release(InputState s)
    {
        GameObject? pressedOn = target;
        target = null;
        bool stillOver = false;
        for (int i = 0; i < pressed.Count; i++)
            if (pressed[i].upAsButton is not null) { stillOver = true; break; }
        if (stillOver)
        {
            GameObject? over = raycaster!.HitUnderPointer(s.pointer);
            stillOver = EngineObject.IsAlive(over) && ReferenceEquals(over, pressedOn);
        }
        for (int i = 0; i < pressed.Count; i++)
        {
            Receiver r = pressed[i];
            if (r.owner.IsDestroyed) continue;
            r.up?.Invoke();
            if (stillOver) r.upAsButton?.Invoke();
        }
        pressed.Clear();
    }

    private static Action? Bind(Behaviour b, string name)
    {
        MethodInfo? m = Messages.Lookup(b.GetType(), name);
        if (m is null || m.GetParameters().Length != 0 || m.ReturnType != typeof(void)) return null;
        return (Action)Delegate.CreateDelegate(typeof(Action), b, m);
    }
}
