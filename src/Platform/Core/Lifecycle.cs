/*
 * Wakes, switches on and off, copies and destroys game objects, and runs their behaviours' frame
 * hooks. A new object goes through Register to Awaken, at once or when its batch closes or its
 * scene wakes; WakeBehaviour puts behaviours in the call lists, which the Run methods walk.
 * Activation changes go down the tree through SetHierarchyActive. Destruction is queued by
 * QueueDestroy and carried out by ProcessDestroyQueue, which also clears dead behaviours from the
 * lists. The flags awoken, enableSent and started record which hooks were sent, and change before
 * the hook runs so that hooks may call back in.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// Creation, activation and destruction of objects and components, and the per-frame call lists.
/// Objects built as part of a scene or a template wake up together once the build is complete, so the
/// builder's field values are in place before any Awake runs.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> hookCache = new();

    private readonly Runtime runtime;
    /// <summary>
    /// The four hook lists fill in waking order and keep a behaviour until it is destroyed;
    /// disabled ones are skipped at call time by Runs.
    /// </summary>
    private readonly List<Behaviour> updateList = new(256);
    private readonly List<Behaviour> lateList = new(64);
    private readonly List<Behaviour> fixedList = new(64);
    private readonly List<Behaviour> guiList = new(8);
    private readonly List<Behaviour> startList = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    // the batch being destroyed while OnDestroy calls queue the next one into destroyQueue
    private readonly List<EngineObject> destroying = new(32);
    private readonly List<(EngineObject obj, float due)> timedDestroys = new(8);
    private readonly List<GameObject> batch = new(64);
    private int batchDepth;
    private bool listsNeedCompaction;

    internal Lifecycle(Runtime runtime) { this.runtime = runtime; }

    // ---- creation ----

    internal void Register(GameObject go)
    {
        Scene scene = runtime.Scenes.CreationScene;
        go.scene = scene;
        scene.Add(go);
        if (!scene.isLoaded) return; // wakes with its scene
        if (batchDepth > 0)
        {
            batch.Add(go);
            return;
        }
        Awaken(go);
    }

    internal void Attach(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        c.owner = go;
        go.components.Add(c);
        c.OnAttached();
        // Must be set before WakeBehaviour, whose Track reads the hooks once to choose the lists.
        if (c is Behaviour b) b.hooks = HooksOf(b.GetType());
        // For an object not yet awakened the work ends here, as Awaken will reach the component
        // later. After that the component catches up at once, unless the object is inactive; then
        // SetHierarchyActive wakes it.
        if (!go.awakened) return;
        if (c is Behaviour beh)
        {
            if (go.hierarchyActive) WakeBehaviour(beh);
        }
        else if (go.hierarchyActive) c.OnActivationChanged(true);
    }

    private static BehaviourHooks HooksOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (hookCache.TryGetValue(type, out BehaviourHooks known)) return known;
        BehaviourHooks h = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.Update))) h |= BehaviourHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) h |= BehaviourHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) h |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) h |= BehaviourHooks.OnGUI;
        return hookCache.GetOrAdd(type, h);
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Behaviour's, which rules out a method that merely hides it
        // with new, and the declaring type must be another, which rules out one inherited
        // unchanged.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Objects created inside the block wake up together when it closes.</summary>
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (batch.Count == 0) return;
        // Copied and cleared first, because an Awake may open and close a batch of its own, which
        // fills and empties the same list.
        GameObject[] woken = batch.ToArray();
        batch.Clear();
        foreach (GameObject go in woken)
            if (!go.IsDestroyed) Awaken(go);
    }

    internal void AwakenScene(Scene scene)
    {
        GameObject[] all = scene.objects.ToArray();
        foreach (GameObject go in all)
            if (!go.IsDestroyed && !go.awakened) Awaken(go);
    }

    private void Awaken(GameObject go)
    {
        go.awakened = true;
        go.hierarchyActive = ComputeActive(go);
        // An inactive object runs no Awake now; SetHierarchyActive gives its behaviours theirs
        // when it is first switched on.
        if (!go.hierarchyActive) return;
        List<Component> comps = go.components;
        // Count is read on each pass because an Awake may add components. A behaviour that Attach
        // has already woken is met again here, and WakeBehaviour's flags keep its hooks from
        // running twice.
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) WakeBehaviour(b);
            else c.OnActivationChanged(true);
            if (!go.hierarchyActive || go.IsDestroyed) return; // an Awake switched its own object off
        }
    }

    /// <summary>
    /// Walks activeSelf up the parents instead of reading the parent's hierarchyActive, which is
    /// not worked out until the parent itself is awakened.
    /// </summary>
    private static bool ComputeActive(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>The object is active in its hierarchy: Awake once, OnEnable when enabled.</summary>
    private void WakeBehaviour(Behaviour b)
    {
        // Awake runs even when the behaviour is disabled; OnEnable alone waits for enabled, which
        // is read after Awake so that Awake can change it.
        if (!b.awoken)
        {
            b.awoken = true;
            // Tracked before Awake, so a behaviour created inside it lands later in the lists than
            // its creator.
            Track(b);
            b.Awake();
            if (b.IsDestroyed || !b.gameObject.hierarchyActive) return;
        }
        // enableSent pairs the hooks: OnEnable goes out only when it is false, OnDisable only when
        // it is true.
        if (b.enabled && !b.enableSent)
        {
            b.enableSent = true;
            b.OnEnable();
        }
    }

    private void Track(Behaviour b)
    {
        if ((b.hooks & BehaviourHooks.Update) != 0) updateList.Add(b);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) lateList.Add(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.hooks & BehaviourHooks.OnGUI) != 0) guiList.Add(b);
        startList.Add(b);
    }

    // ---- activation ----

    internal void OnReparented(GameObject go)
    {
        if (go.awakened) RefreshActivation(go);
        // A child moved into a scene-less parent follows its parent's scene.
        Transform? p = go.transform.parent;
        // Applies when the parent's scene is set and differs. An object detached to no parent
        // keeps the scene it had.
        if (p is not null && !ReferenceEquals(p.gameObject.scene, go.scene) && p.gameObject.scene is not null)
            MoveTree(go, p.gameObject.scene);
    }

    private static void MoveTree(GameObject go, Scene target)
    {
        go.scene?.Remove(go);
        go.scene = target;
        target.Add(go);
        for (int i = 0; i < go.transform.childCount; i++) MoveTree(go.transform.GetChild(i).gameObject, target);
    }

    internal void RefreshActivation(GameObject go)
    {
        if (!go.awakened || go.IsDestroyed) return;
        Transform? p = go.transform.parent;
        bool parentActive = p is null || p.gameObject.hierarchyActive;
        SetHierarchyActive(go, go.activeSelf && parentActive);
    }

    private void SetHierarchyActive(GameObject go, bool active)
    {
        if (!go.awakened) return;
        if (go.hierarchyActive != active)
        {
            // Changed before the hooks run, so a hook that switches the object again is seen as a
            // real change, and the check after each component notices it.
            go.hierarchyActive = active;
            List<Component> comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    if (active)
                    {
                        WakeBehaviour(b);
                    }
                    else
                    {
                        if (b.enableSent)
                        {
                            b.enableSent = false;
                            b.OnDisable();
                        }
                        // Sequences stop on deactivation even for a disabled behaviour, while
                        // pending invokes are left to run; EndBehaviour stops both.
                        runtime.Sequences.StopAll(b);
                    }
                }
                else c.OnActivationChanged(active);
                if (go.hierarchyActive != active) return; // a hook flipped it back; that call did the rest
            }
        }
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            // A child switched off itself stays off: when the parent turns on and child.activeSelf
            // is false, the child gets false, and so do its descendants.
            SetHierarchyActive(child, active && child.activeSelf);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        // While the object is inactive or still being built, a change of enabled needs no hook:
        // waking reads the value later.
        if (b.owner is null || !b.owner.awakened || !b.owner.hierarchyActive || b.IsDestroyed) return;
        if (b.enabled)
        {
            WakeBehaviour(b);
        }
        else if (b.enableSent)
        {
            b.enableSent = false;
            b.OnDisable();
        }
    }

    // ---- templates and copies ----

    internal GameObject InstantiatePrefab(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // The batch holds back waking until the fields, place and parent are set. Inside an outer
        // batch or an unloaded scene, the returned object has not woken yet.
        BeginBatch();
        GameObject root;
        try
        {
            root = new GameObject(prefab.Name + "(Clone)", runtime);
            root.sourcePrefab = prefab;
            prefab.BuildInto(root);
            Place(root, position, rotation, parent);
        }
        finally
        {
            // In finally, so a failed build cannot leave the depth raised, which would keep later
            // objects from waking.
            EndBatch();
        }
        return root;
    }

    /// <summary>
    /// Builds a template into a scratch scene that is never loaded, so none of it wakes or registers with
    /// any system; after the look the objects are simply marked gone (there is nothing to unregister).
    /// </summary>
    internal T InspectPrefab<T>(Prefab prefab, Func<GameObject, T> look)
    {
        var scratch = new Scene(prefab.Name + " (inspected)", -1);
        GameObject root;
        Scene? previous = runtime.Scenes.SwapBuildingScene(scratch);
        try
        {
            root = new GameObject(prefab.Name, runtime);
            root.sourcePrefab = prefab;
            prefab.BuildInto(root);
        }
        finally
        {
            // Restored before look runs, so objects that look creates do not land in the scratch
            // scene.
            runtime.Scenes.SwapBuildingScene(previous);
        }
        try
        {
            return look(root);
        }
        finally
        {
            foreach (GameObject go in scratch.objects)
            {
                foreach (Component c in go.components) c.IsDestroyed = true;
                go.IsDestroyed = true;
            }
            scratch.objects.Clear();
        }
    }

    internal GameObject CloneObject(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        BeginBatch();
        GameObject copy;
        try
        {
            // Copying takes two passes: CopyTree creates the objects and components and records
            // each pair in the map, then FillCopies copies the values. A field may refer to
            // something later in the tree, so the copies must all exist before any value is
            // copied.
            var map = new CloneMap();
            copy = CopyTree(original, map);
            copy.name = original.name + "(Clone)";
            FillCopies(original, map);
            Vector3 p = position ?? original.transform.position;
            Quaternion r = rotation ?? original.transform.rotation;
            if (parent is not null) copy.transform.SetParent(parent, false);
            // Without a parent or with a position, both values are set, a missing one taken from
            // the original. With a parent and only a rotation, just that is set; with a parent
            // alone, the pose left by FillCopies and SetParent stands.
            if (position.HasValue || parent is null) copy.transform.SetPositionAndRotation(p, r);
            else if (rotation.HasValue) copy.transform.rotation = r;
        }
        finally
        {
            EndBatch();
        }
        return copy;
    }

    private GameObject CopyTree(GameObject source, CloneMap map)
    {
        var go = new GameObject(source.name, runtime) { tag = source.tag, layer = source.layer };
        go.sourcePrefab = source.sourcePrefab;
        if (!source.activeSelf) go.SetActive(false);
        map.Add(source, go);
        map.Add(source.transform, go.transform);
        foreach (Component c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            map.Add(c, nc);
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            GameObject child = CopyTree(source.transform.GetChild(i).gameObject, map);
            child.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private void FillCopies(GameObject source, CloneMap map)
    {
        GameObject go = map.Remap(source);
        source.transform.CopyTo(go.transform, map);
        foreach (Component c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            Component nc = map.Remap(c);
            // Values go in before Attach, so OnAttached runs on a filled component.
            c.CopyTo(nc, map);
            Attach(go, nc);
        }
        for (int i = 0; i < source.transform.childCount; i++) FillCopies(source.transform.GetChild(i).gameObject, map);
    }

    private static void Place(GameObject root, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Transform t = root.transform;
        // Parent first: a position or rotation given is applied last, so the move to the parent
        // cannot shift it.
        if (parent is not null) t.SetParent(parent, false);
        if (position.HasValue && rotation.HasValue) t.SetPositionAndRotation(position.Value, rotation.Value);
        else if (position.HasValue) t.position = position.Value;
        else if (rotation.HasValue) t.rotation = rotation.Value;
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject? obj, float delay)
    {
        if (!EngineObject.IsAlive(obj) || obj!.DestroyQueued) return;
        if (obj is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        if (delay > 0f)
        {
            // DestroyQueued stays false while the delay runs, so an earlier plain destroy still
            // gets through; when the entry falls due, QueueDestroy ignores an object already gone.
            timedDestroys.Add((obj, runtime.Clock.time + delay));
            return;
        }
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>End of frame: everything destroyed during the frame really goes now.</summary>
    internal void ProcessDestroyQueue()
    {
        if (timedDestroys.Count > 0)
        {
            float now = runtime.Clock.time;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].due > now) continue;
                EngineObject o = timedDestroys[i].obj;
                timedDestroys.RemoveAt(i);
                QueueDestroy(o, 0f);
            }
        }
        // Destroying may queue more (an OnDestroy destroying something else): keep going until empty.
        while (destroyQueue.Count > 0)
        {
            List<EngineObject> items = destroying;
            items.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < items.Count; i++)
            {
                EngineObject o = items[i];
                if (o.IsDestroyed) continue;
                if (o is GameObject go) DestroyTree(go, true);
                else if (o is Component c) DestroyComponent(c);
            }
            items.Clear();
        }
        if (listsNeedCompaction) CompactLists();
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // DestroyTree takes objects out of the scene, so the loops need a copy. Roots go first
        // with their subtrees; the second pass takes what that did not reach, such as an object
        // whose parent is in another scene.
        GameObject[] all = scene.objects.ToArray();
        foreach (GameObject go in all)
            if (!go.IsDestroyed && go.transform.parent is null) DestroyTree(go, true);
        foreach (GameObject go in all)
            if (!go.IsDestroyed) DestroyTree(go, false);
        scene.objects.Clear();
        // A delayed destroy of something that went with the scene has nothing left to do, and would keep the
        // whole scene in memory until it fell due.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
            if (timedDestroys[i].obj.IsDestroyed) timedDestroys.RemoveAt(i);
        CompactLists();
    }

    private void DestroyTree(GameObject go, bool detachFromParent)
    {
        if (go.IsDestroyed) return;
        Transform t = go.transform;
        List<Transform> kids = t.ChildList;
        // Children go before their parent, last one first. They are not removed from ChildList,
        // since the list's owner is going too.
        for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].gameObject, false);

        List<Component> comps = go.components;
        // The behaviours get their ending hooks before any component of this object is detached,
        // so an OnDestroy can still use its siblings.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed) EndBehaviour(b);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is not Behaviour && go.hierarchyActive) c.OnActivationChanged(false);
            c.OnDetached();
            c.IsDestroyed = true;
        }
        go.hierarchyActive = false;
        go.IsDestroyed = true;
        go.scene?.Remove(go);
        // For the top of a tree whose parent lives on: otherwise that parent would keep listing a
        // dead child.
        if (detachFromParent && t.parent is not null) t.parent.ChildList.Remove(t);
        listsNeedCompaction = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b) EndBehaviour(b);
        else if (c.owner is not null && c.owner.hierarchyActive) c.OnActivationChanged(false);
        c.OnDetached();
        c.IsDestroyed = true;
        c.owner?.components.Remove(c);
        listsNeedCompaction = true;
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.enableSent)
        {
            b.enableSent = false;
            b.OnDisable();
        }
        // Stopping and cancelling after OnDisable also catches what that hook started.
        runtime.Sequences.StopAll(b);
        runtime.Invokes.Cancel(b, null);
        // A behaviour that never had its Awake, because its object was never active, goes without
        // an OnDestroy.
        if (b.awoken) b.OnDestroy();
    }

    private void CompactLists()
    {
        listsNeedCompaction = false;
        updateList.RemoveAll(static b => b.IsDestroyed);
        lateList.RemoveAll(static b => b.IsDestroyed);
        fixedList.RemoveAll(static b => b.IsDestroyed);
        guiList.RemoveAll(static b => b.IsDestroyed);
        startList.RemoveAll(static b => b.IsDestroyed);
    }

    // ---- the frame's calls ----

    private static bool Runs(Behaviour b) => b.enableSent && b.started && !b.IsDestroyed && b.owner!.hierarchyActive;

    internal void RunStarts()
    {
        // Behaviours woken by a Start below join past this count and wait for the next RunStarts.
        int count = startList.Count;
        bool anyStarted = false;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = startList[i];
            if (b.started || b.IsDestroyed || !b.enableSent || !b.owner!.hierarchyActive) continue;
            b.started = true;
            anyStarted = true;
            b.Start();
        }
        if (anyStarted) startList.RemoveAll(static b => b.started);
    }

    internal void RunFixedUpdates()
    {
        // The count is fixed before the loop: with 3 behaviours at the start, one woken by the
        // second call gets index 3 and is first reached in the next pass.
        int count = fixedList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = fixedList[i];
            if (Runs(b)) b.FixedUpdate();
        }
    }

    internal void RunUpdates()
    {
        int count = updateList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = updateList[i];
            if (Runs(b)) b.Update();
        }
    }

    internal void RunLateUpdates()
    {
        int count = lateList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = lateList[i];
            if (Runs(b)) b.LateUpdate();
        }
    }

    internal void RunOnGUI()
    {
        int count = guiList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = guiList[i];
            if (Runs(b)) b.OnGUI();
        }
    }

    /// <summary>
    /// Counts tracked behaviours that override Update, including disabled ones and, until the lists
    /// are compacted, destroyed ones.
    /// </summary>
    public int UpdatingBehaviourCount => updateList.Count;
}
