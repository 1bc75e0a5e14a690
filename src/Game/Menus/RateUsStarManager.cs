using System.Text;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The rate-us dialog: the player picks a number of stars; a good rating is offered the store page, a poor
/// one a mail to the makers instead.
/// </summary>
public sealed class RateUsStarManager : Behaviour
{
    /// <summary>Ratings from here up (in stars, half a star per star object) are offered the store rating.</summary>
    public float numberOfStarsToAcceptReview = 2.5f;

    /// <summary>The star objects, in order; each carries an image.</summary>
    public GameObject[] stars = [];

    public GameObject? buttonRateUs;
    public GameObject? buttonWriteUs;

    // the feedback mail
    public string mailto = GameSettings.Links.feedbackAddress;
    public string subject = GameSettings.Links.feedbackSubject;
    public string body = GameSettings.Links.feedbackBody;

    public override void Awake()
    {
        foreach (GameObject star in stars) SetColorAlpha(star, 0f);
        buttonRateUs?.SetActive(false);
        buttonWriteUs?.SetActive(false);
    }

    /// <summary>Star button <paramref name="num"/> (from 0): lights it and those before it.</summary>
    public void OnClicked(int num)
    {
        for (int i = 0; i < stars.Length; i++) SetColorAlpha(stars[i], i <= num ? 1f : 0f);
        float rating = (num + 1) * 0.5f;
        buttonRateUs?.SetActive(rating >= numberOfStarsToAcceptReview);
        buttonWriteUs?.SetActive(rating < numberOfStarsToAcceptReview);
    }

    /// <summary>Sets the alpha of the object's image, keeping its colour.</summary>
    public void SetColorAlpha(GameObject? obj, float alpha)
    {
        Image? image = obj?.GetComponent<Image>();
        if (image is null) return;
        Color c = image.color;
        c.a = alpha;
        image.color = c;
    }

    public void SendEmail()
    {
        string url = MailLink(mailto, subject, body);
        Debug.Log("url to open : " + url);
        Application.OpenURL(url);
    }

    /// <summary>The game's own page in the store.</summary>
    public void Rateus() => Application.OpenURL(GameSettings.Links.StoreDetailsLink);

    public void Play_ButtonClickSound()
    {
        // the dialog has no click of its own
    }

    /// <summary>
    /// A mailto link whose subject and body survive any text: everything but the unreserved characters is
    /// percent-encoded as UTF-8, a space as %20, and every line break as %0D%0A, as mail links want.
    /// </summary>
    public static string MailLink(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + Encode(subject) + "&body=" + Encode(body);

    public static string Encode(string text)
    {
        var sb = new StringBuilder(text.Length * 3);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (IsUnreserved(ch))
            {
                sb.Append(ch);
                continue;
            }
            if (ch == '\r' || ch == '\n')
            {
                // "\r\n", "\n" and "\r" are each one line break
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                sb.Append("%0D%0A");
                continue;
            }
            int length = char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            int bytes = Encoding.UTF8.GetBytes(text.AsSpan(i, length), utf8);
            for (int b = 0; b < bytes; b++) sb.Append('%').Append(utf8[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            i += length - 1;
        }
        return sb.ToString();
    }

    private static bool IsUnreserved(char c) =>
        (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9') || c == '-' || c == '.' || c == '_' || c == '~';
}
