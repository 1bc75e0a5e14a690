using System.Collections;

namespace TinyVolt.Platform;

/// <summary>
/// A component with behaviour: it can be switched on and off and receives the frame's calls.
/// Hooks are plain virtual methods; the runtime only calls the per-frame ones a class overrides.
/// </summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enableSent;
    internal BehaviourHooks hooks;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Runtime.Current.Lifecycle.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && owner is not null && owner.activeInHierarchy && awoken;

    // ---- the hooks, in the order a frame meets them ----

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void FixedUpdate() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    /// <summary>Immediate-mode overlay drawing (the frame-rate read-out), once per rendered frame.</summary>
    public virtual void OnGUI() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerStay(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public virtual void OnCollisionExit(Collision collision) { }

    // ---- sequences ----

    /// <summary>Starts a sequence under a name, so it can be stopped by that name. It runs to its first wait at once.</summary>
    public Sequence StartSequence(string name, IEnumerator routine) => Runtime.Current.Sequences.Start(this, name, routine);

    /// <summary>
    /// Starts a named sequence like <see cref="StartSequence(string, IEnumerator)"/> without handing back its
    /// handle (stop it by name): for one started again and again, whose bookkeeping is then used again.
    /// </summary>
    public void RunSequence(string name, IEnumerator routine) => Runtime.Current.Sequences.Run(this, name, routine);

    /// <summary>Starts an unnamed sequence.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Current.Sequences.Start(this, "", routine);

    public void StopSequence(string name) => Runtime.Current.Sequences.Stop(this, name);

    public void StopSequence(Sequence? sequence) => Runtime.Current.Sequences.Stop(sequence);

    public void StopAllSequences() => Runtime.Current.Sequences.StopAll(this);

    public bool IsSequenceRunning(string name) => Runtime.Current.Sequences.IsRunning(this, name);

    // ---- delayed and repeating calls of the component's own operations ----

    public void Invoke(string methodName, float delay) => Runtime.Current.Invokes.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Current.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.Current.Invokes.IsPending(this, null);

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        ((Behaviour)target).isEnabled = isEnabled;
    }
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
}
