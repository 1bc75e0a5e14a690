namespace TinyVolt.Platform;

/// <summary>
/// One of the house provider's full-screen cards: a canvas over everything with a message, a countdown and a
/// close button. While it is up the game stands still as it would behind a phone's advert: the clock at 0 and
/// every sound held, both given back as they were (or as the game asked for meanwhile) when the card goes. It
/// counts real time, so it runs on while the game is held, and it survives a scene change (the game often asks
/// for an advert in the same breath as it loads another scene).
/// </summary>
public sealed class AdvertCard : Behaviour
{
    public const string CloseButtonName = "AdvertClose";
    public const string CountdownName = "AdvertCountdown";

    /// <summary>Seconds the card stays up on its own.</summary>
    public float seconds = 5f;

    /// <summary>A reward waits on this card: it says so, and closing it before the countdown ends skips the reward.</summary>
    public bool rewarded;

    private float remaining;
    private int shownSecond = -1;
    private bool ended;
    private Text? countdown;
    private Action<bool>? onEnded;
    private bool holding;

    public float Remaining => remaining;

    /// <summary>Still on the screen: neither run out nor closed.</summary>
    public bool IsOpen => !ended;

    /// <summary>Builds and shows a card. <paramref name="ended"/> hears true when the countdown ran out, false when the player closed it.</summary>
    public static AdvertCard Open(string title, string message, float seconds, bool rewarded, Action<bool> ended)
    {
        Canvas canvas = UIBuild.CreateCanvas("AdvertCard", 1000);
        canvas.arrowKeysStartFocus = true;
        Transform root = canvas.transform;

        // the backdrop takes every click, so nothing under the card can be pressed
        Image backdrop = UIBuild.CreateBox(root, "Backdrop", new Color(0.05f, 0.06f, 0.1f, 0.96f), UIBuild.Center, Vector2.zero, Vector2.zero);
        backdrop.rectTransform.Stretch();

        Image panel = UIBuild.CreatePanel(root, "Card", new Color(0.99f, 0.78f, 0.2f, 1f), new Vector2(820f, 440f));
        Text head = UIBuild.CreateText(panel.transform, "Title", title, 56, UIBuild.Top, new Vector2(760f, 90f), new Vector2(0f, -40f));
        head.color = new Color(0.12f, 0.14f, 0.2f, 1f);
        Text body = UIBuild.CreateText(panel.transform, "Message", message, 32, UIBuild.Center, new Vector2(740f, 180f), new Vector2(0f, 0f));
        body.color = new Color(0.12f, 0.14f, 0.2f, 1f);
        Text count = UIBuild.CreateText(panel.transform, CountdownName, "", 30, UIBuild.Bottom, new Vector2(740f, 60f), new Vector2(0f, 30f));
        count.color = new Color(0.12f, 0.14f, 0.2f, 1f);

        Button close = UIBuild.CreateButton(root, CloseButtonName, null, UIBuild.TopRight, new Vector2(84f, 84f), new Vector2(-24f, -24f),
            SpriteLibrary.Get("icon_close"), Color.white);

        AdvertCard card = canvas.gameObject.AddComponent<AdvertCard>();
        card.seconds = seconds;
        card.rewarded = rewarded;
        card.remaining = seconds;
        card.countdown = count;
        card.onEnded = ended;
        close.onClick.AddListener(card.Close);
        card.ShowCountdown();
        card.HoldTheGame();
        DontDestroyOnLoad(canvas.gameObject);
        return card;
    }

    public override void Update()
    {
        if (ended) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            End(true);
            return;
        }
        ShowCountdown();
    }

    /// <summary>The close button: the card goes at once; a rewarded video closed this way is skipped.</summary>
    public void Close() => End(remaining <= 0f);

    private void ShowCountdown()
    {
        int s = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        if (s == shownSecond || countdown is null) return;
        shownSecond = s;
        countdown.text = rewarded ? "Reward in " + s : "Closes in " + s;
    }

    // a card taken away some other way (its scene torn down) must not leave the game frozen
    public override void OnDestroy() => ReleaseTheGame();

    private void HoldTheGame()
    {
        if (holding) return;
        holding = true;
        Runtime.Current.Clock.Hold();
        AudioSystem.Current.Hold();
    }

    private void ReleaseTheGame()
    {
        if (!holding) return;
        holding = false;
        Runtime.Current.Clock.Release();
        AudioSystem.Current.Release();
    }

    private void End(bool finished)
    {
        if (ended) return;
        ended = true;
        // the game runs again before it hears the end, so a reward that freezes it (a refill's thank-you) keeps its freeze
        ReleaseTheGame();
        Destroy(gameObject);
        Action<bool>? done = onEnded;
        onEnded = null;
        done?.Invoke(finished);
    }
}
