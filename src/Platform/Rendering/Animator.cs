/*
 * Each Update takes at most one transition, then advances the current state's clock, samples its
 * clip onto the object's transforms and fires the events passed. Play, OnEnable and transitions
 * all switch state through Enter, which sets the clock and poses the object at once. Triggers are
 * stored as ordinary bools, with a second set remembering which names a transition must switch
 * off.
 */
namespace TinyVolt.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: bool parameters steer the
/// transitions, <see cref="Play(string)"/> jumps to a state. Switching it on starts again from the
/// controller's first state with every parameter false.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Targets found per clip on its first play and kept from then on, so a child must exist at its
    /// track's path by that time to be animated.
    /// </summary>
    private readonly Dictionary<AnimationClip, Transform?[]> bindings = new();
    private AnimatorState? state;
    private float stateTime;

    /// <summary>The state playing now, or null.</summary>
    public string? currentStateName => state?.name;

    /// <summary>Seconds since the current state began (at the animator's speed).</summary>
    public float currentStateTime => stateTime;

    public bool IsInState(string stateName) => state is not null && state.name == stateName;

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out bool v) && v;

    /// <summary>A bool that switches itself off once a transition has used it.</summary>
    public void SetTrigger(string parameter)
    {
        bools[parameter] = true;
        triggers.Add(parameter);
    }

    public void ResetTrigger(string parameter)
    {
        bools[parameter] = false;
        triggers.Remove(parameter);
    }

    public void Play(string stateName) => Play(stateName, 0, 0f);

    /// <summary>Jumps to a state, at a fraction of its clip's length.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        AnimatorState? s = runtimeAnimatorController?.FindState(stateName);
        if (s is null)
        {
            Debug.Log("Animator has no state named " + stateName);
            return;
        }
        // For example, 0.5 on a 2 second clip starts at 1 second; a state without a clip starts at
        // 0.
        Enter(s, normalizedTime * (s.motion?.length ?? 0f));
    }

    public override void OnEnable()
    {
        bools.Clear();
        triggers.Clear();
        state = null;
        string? first = runtimeAnimatorController?.defaultState;
        if (first is not null) Enter(runtimeAnimatorController!.FindState(first)!, 0f);
    }

    public override void Update()
    {
        if (runtimeAnimatorController is null) return;
        // Reached when the controller was missing or had no states at OnEnable.
        if (state is null)
        {
            string? first = runtimeAnimatorController.defaultState;
            if (first is null) return;
            Enter(runtimeAnimatorController.FindState(first)!, 0f);
        }
        // Runs before the clock moves, so a state entered here receives this frame's time at its
        // own speed.
        TakeTransition();
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt * speed * state!.speed);
    }

    private void TakeTransition()
    {
        List<AnimatorTransition> list = runtimeAnimatorController!.transitions;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            // An any-state transition is skipped while its target is playing; otherwise a bool
            // left true would restart that state every frame.
            if (t.from is null ? t.to == state!.name : t.from != state!.name) continue;
            bool go;
            if (t.parameter is null)
            {
                AnimationClip? clip = state.motion;
                // A state without a clip counts as finished at once, a looping clip never does.
                go = clip is null || (!clip.loop && stateTime >= clip.length);
            }
            else go = GetBool(t.parameter) == t.value;
            if (!go) continue;
            // List order is priority: the first match uses up the trigger, so later transitions no
            // longer see it.
            if (t.parameter is not null && triggers.Remove(t.parameter)) bools[t.parameter] = false;
            AnimatorState? next = runtimeAnimatorController.FindState(t.to);
            if (next is not null) Enter(next, 0f);
            return;
        }
    }

    private void Enter(AnimatorState s, float time)
    {
        state = s;
        stateTime = time;
        Advance(0f);
    }

    private void Advance(float dt)
    {
        AnimationClip? clip = state?.motion;
        if (clip is null)
        {
            stateTime += dt;
            return;
        }
        // Both times are wrapped: on a 2 second loop, 1.9 plus 0.2 gives before 1.9 and now about
        // 0.1, which FireEvents reads as a wrap.
        float before = clip.Wrap(stateTime);
        stateTime += dt;
        float now = clip.Wrap(stateTime);
        if (!bindings.TryGetValue(clip, out Transform?[]? targets))
        {
            targets = clip.Bind(transform);
            bindings[clip] = targets;
        }
        clip.Sample(targets, now);
        // A backward step would look like a wrap, so only forward time fires events. They come
        // last because a receiver may call Play and replace the state.
        if (dt > 0f) clip.FireEvents(gameObject, before, now);
    }

    /// <summary>
    /// Copies settings only; bindings point at this object's own transforms, so the copy must find
    /// its own.
    /// </summary>
    internal override void CopyTo(Component target, CloneMap map)
    {
        var a = (Animator)target;
        a.runtimeAnimatorController = runtimeAnimatorController;
        a.speed = speed;
        a.updateMode = updateMode;
        a.enabled = enabled;
    }
}
