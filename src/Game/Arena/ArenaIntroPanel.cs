namespace TinyVolt.Game.Arena;

/// <summary>
/// The count-down over the arena's intro: the seconds left before the cars are let go, in big figures,
/// with the skip button beside them. It goes for good the moment the intro camera is switched off (the
/// release, by the count-down or the skip), so the win's fly-over, which brings that camera back, shows no
/// stale count-down.
/// </summary>
public sealed class ArenaIntroPanel : Behaviour
{
    public ArenaHandler? handler;
    public Text? secondsText;

    // ---- run-time state ----
    private float startTime;
    private int shown = -1;

    public override void Start() => startTime = Time.time;

    public override void Update()
    {
        if (handler is null) return;
        Camera? intro = handler.introCamera;
        if (intro is null || !intro.gameObject.activeSelf)
        {
            gameObject.SetActive(false);
            return;
        }
        // whole seconds left, counted like the handler's wait (game time); it never shows 0: GO comes with the release
        int left = Mathf.Max(1, Mathf.CeilToInt(handler.countDownTimer - (Time.time - startTime)));
        if (left == shown || secondsText is null) return;
        shown = left;
        secondsText.SetNumber(left);
    }
}
