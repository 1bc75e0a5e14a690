using System.Diagnostics.CodeAnalysis;

namespace TinyVolt.Platform;

/// <summary>Anything attached to a scene object.</summary>
/// <remarks>
/// Every component class keeps all its members when the game is trimmed and compiled ahead of time: named
/// messages and listeners find its operations by name, a copy of an object reads and writes every field, and
/// the copy of a component is made from its class alone.
/// </remarks>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    /// <summary>What reflection reaches on components: everything (an operation looked up by name alone asks for
    /// every kind of member).</summary>
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.All;

    internal GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    public T? GetComponentInChildren<T>(bool includeInactive) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>() where T : class => gameObject.GetComponentsInChildren<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);

    public void SendMessage(string methodName, object? value) => gameObject.SendMessage(methodName, value);

    public void SendMessage(string methodName, object? value, bool requireReceiver) => gameObject.SendMessage(methodName, value, requireReceiver);

    /// <summary>Called once, right after the component is attached (before Awake); engine parts use it to register.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component really goes, after OnDestroy; engine parts use it to unregister.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Engine components that track activation (renderers, colliders) hear about it here.</summary>
    internal virtual void OnActivationChanged(bool activeAndEnabled) { }

    /// <summary>Copies this component's own state onto a fresh copy (used when cloning a live object).</summary>
    internal virtual void CopyTo(Component target, CloneMap map) => CloneMap.CopyFields(this, target, map);
}

/// <summary>Walks component classes up towards <see cref="Component"/> for the lookups by name.</summary>
internal static class ComponentClasses
{
    /// <summary>The class a component class derives from, while that is still a component class (else null).</summary>
    // Every class between a component's own and Component derives from Component, so Component's annotation
    // keeps all members of each; the analysis cannot follow that through BaseType.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "A base class below Component is itself a component class, whose members the class annotation keeps.")]
    [return: DynamicallyAccessedMembers(Component.Reflected)]
    public static Type? BaseOf([DynamicallyAccessedMembers(Component.Reflected)] Type type) =>
        type.BaseType is { } b && b != typeof(Component) && b.IsSubclassOf(typeof(Component)) ? b : null;
}
