namespace TinyVolt.Game.Garage;

/// <summary>One model of the model unlock screen: its button, its two pictures, its price in score points.</summary>
[Serializable]
public sealed class ModelsProperties
{
    /// <summary>The model's button; its image shows the locked or the unlocked picture.</summary>
    public GameObject? model;
    public Sprite? lockedImage;
    public Sprite? unlockedImage;
    public float modelPrice;
    public int modelIndex;

    public void SetModelIndex(int index) => modelIndex = index;

    public int GetModelIndex() => modelIndex;
}
