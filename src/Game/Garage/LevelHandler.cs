namespace TinyVolt.Game.Garage;

/// <summary>
/// The mode buttons' locks: an open mode has its click area on and its price hidden; a locked one shows
/// its price and cannot be pressed. The first two modes are open from the start.
/// </summary>
public sealed class LevelHandler : Behaviour
{
    public const string PriceLabelName = "Price Label";

    /// <summary>The mode buttons, in mode index order.</summary>
    public GameObject[] modes = [];
    public GameObject[] levels = [];

    public override void Awake()
    {
        for (int i = 0; i < 2; i++)
        {
            string key = PrefKeys.OwnedMode(i);
            if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, 1);
        }
    }

    public override void Start() => Check();

    public void Check()
    {
        for (int i = 0; i < modes.Length; i++)
        {
            GameObject mode = modes[i];
            if (mode is null || !mode) continue;
            bool open = PlayerPrefs.HasKey(PrefKeys.OwnedMode(i));
            BoxCollider? area = mode.GetComponent<BoxCollider>();
            if (area is not null) area.enabled = open;
            Transform? price = mode.transform.Find(PriceLabelName);
            price?.gameObject.SetActive(!open);
        }
    }

    /// <summary>Opens a mode; no coins or score are taken.</summary>
    public void Purchase(int index)
    {
        PlayerPrefs.SetInt(PrefKeys.OwnedMode(index), 1);
        if (index >= 0 && index < modes.Length && modes[index] is GameObject mode && mode)
        {
            // off and on again, so the button's own components start afresh
            mode.SetActive(false);
            mode.SetActive(true);
        }
        Check();
    }
}
