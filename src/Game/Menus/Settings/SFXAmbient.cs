namespace TinyVolt.Game.Menus.Settings;

/// <summary>
/// Night ambience: a wolf every 100 seconds and an owl every 140, counted in whole seconds of game time. A
/// call starts once as its second begins and then plays out; it is not started again on every frame of
/// that second, which would only ever let the first instant of it be heard.
/// </summary>
public sealed class SFXAmbient : Behaviour
{
    public AudioSource? wolf;
    public AudioSource? owl;

    // the last whole second looked at; a second is looked at once
    private int lastSecond = -1;

    public override void Update()
    {
        int s = (int)Time.time;
        if (s == lastSecond) return;
        lastSecond = s;
        if (s % 100 == 0) wolf?.Play();
        if (s % 140 == 0) owl?.Play();
    }
}
