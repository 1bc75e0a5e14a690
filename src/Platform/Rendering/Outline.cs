namespace TinyVolt.Platform;

/// <summary>
/// A coloured rim around an object and its children, to point the player at something to pick up or touch.
/// Drawn as a slightly blown-up silhouette behind the object; the width is in screen pixels.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color OutlineColor = Color.white;
    public float OutlineWidth = 4f;

    private readonly List<MeshRenderer> targets = new(4);

    /// <summary>The renderers it rims, gathered when switched on.</summary>
    internal List<MeshRenderer> Targets => targets;

    public override void OnEnable()
    {
        targets.Clear();
        gameObject.CollectInChildren(targets, false);
        RenderWorld.Add(RenderWorld.Current.outlines, this);
    }

    public override void OnDisable() => RenderWorld.Remove(RenderWorld.Current.outlines, this);

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        var o = (Outline)target;
        o.OutlineColor = OutlineColor;
        o.OutlineWidth = OutlineWidth;
    }
}
