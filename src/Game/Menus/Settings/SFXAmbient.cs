namespace TinyVolt.Game.Menus.Settings;

/// <summary>Night ambience: a wolf every 100 seconds and an owl every 140, counted in game time.</summary>
public sealed class SFXAmbient : Behaviour
{
    public AudioSource? wolf;
    public AudioSource? owl;

    public override void Update()
    {
        int s = (int)Time.time;
        if (s % 100 == 0) wolf?.Play();
        if (s % 140 == 0) owl?.Play();
    }
}
