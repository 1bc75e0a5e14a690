namespace TinyVolt.Game.Menus.Settings;

/// <summary>
/// The caption beside a stored on/off switch (the lens flares) says which it is, ON or OFF, as the tick in its
/// box does: a caption that always read ON beside an empty box told the player nothing.
/// </summary>
public sealed class StoredSwitchCaption : Behaviour
{
    public string key = "";
    public string onText = "ON";
    public string offText = "OFF";

    private Text? caption;

    public override void Awake() => caption = GetComponent<Text>();

    public override void Update()
    {
        if (caption is null) return;
        string wanted = PlayerPrefs.GetInt(key) == 1 ? onText : offText;
        if (!ReferenceEquals(caption.text, wanted)) caption.text = wanted;
    }
}
