namespace TinyVolt.Game.Garage;

/// <summary>A price tag that stays up while its key in the store is not yet 1 (a model still to unlock).</summary>
public sealed class UnlockTag : Behaviour
{
    public string key = "";
    public GameObject? tagObject;

    public override void Update()
    {
        if (tagObject is null) return;
        bool locked = PlayerPrefs.GetInt(key) != 1;
        if (tagObject.activeSelf != locked) tagObject.SetActive(locked);
    }
}
