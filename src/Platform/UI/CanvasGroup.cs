namespace TinyVolt.Platform;

/// <summary>Fades a whole branch of user interface and can switch its input off, without touching each element.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}
