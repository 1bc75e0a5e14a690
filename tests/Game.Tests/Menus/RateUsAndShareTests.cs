/*
 * Drives the main menu's rate-us dialog and share button by pressing them as a player would, then
 * reads back star colours, offered buttons, opened links and the clipboard. Most tests start from
 * a freshly opened dialog, press a star to choose which button is offered, and then press that
 * button. The links are compared with the values in the game's settings, and one test checks the
 * mail encoding directly, without a menu.
 */
using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>The real main menu's rate-us dialog, its mail and store links, and the front menu's share button.</summary>
public class RateUsAndShareTests
{
    private static readonly GameLinks Links = GameSettings.Links;

    /// <summary>The main menu with its rate-us dialog open.</summary>
    private static TinyVoltGame Dialog()
    {
        // The front menu's buttons come out on a timer, so the menu must be past it before the
        // rate button can be pressed. The caller owns the returned game and disposes of it.
        TinyVoltGame game = Open();
        OpenRateUs(game);
        return game;
    }

    private static RateUsStarManager Stars(TestGame game) => Find<RateUsStarManager>(game);

    private static void Rate(TestGame game, int star) => game.Step("press star " + star, () => Press(game, "Star Button " + star));

    /// <summary>
    /// Reads stars and buttons in one go, so they belong to the same moment. A star's light is the
    /// alpha of its image, and an offer is its button's own active flag.
    /// </summary>
    private static (float[] alphas, bool rate, bool write) Seen(TestGame game) => game.Read(() =>
    {
        RateUsStarManager d = Stars(game);
        var alphas = new float[d.stars.Length];
        for (int i = 0; i < alphas.Length; i++) alphas[i] = d.stars[i].GetComponent<Image>()!.color.a;
        return (alphas, d.buttonRateUs!.activeSelf, d.buttonWriteUs!.activeSelf);
    });

    /// <summary>
    /// The first star is enough as a sample: any press lights it, so its alpha goes from 0 to 1
    /// while red, green and blue must hold.
    /// </summary>
    private static Color Tint(TestGame game) => game.Read(() => Stars(game).stars[0].GetComponent<Image>()!.color);

    [Theory]
    // star pressed; lit stars; store rating offered; mail offered
    [InlineData(-1, 0, false, false)]   // not pressed yet: the dialog opens dark, with neither button
    [InlineData(0, 1, false, true)]
    [InlineData(3, 4, false, true)]     // two stars' worth: below 2.5, the mail
    [InlineData(4, 5, true, false)]     // 2.5: the first to be offered the store
    public void The_stars_light_up_to_the_pressed_one_and_only_a_good_rating_is_offered_the_store(int num, int lit, bool rate, bool write)
    {
        using TinyVoltGame game = Dialog();
        Color before = Tint(game);
        if (num >= 0) Rate(game, num);
        (float[] alphas, bool shownRate, bool shownWrite) = Seen(game);
        // Stars count from 0, so pressing star 3 lights indexes 0 to 3, four stars, and leaves
        // index 4 at alpha 0.
        for (int i = 0; i < alphas.Length; i++) Assert.Equal(i < lit ? 1f : 0f, alphas[i]);
        Assert.Equal((rate, write), (shownRate, shownWrite));
        // only the alpha changes: the tint stays
        Color c = Tint(game);
        Assert.Equal((before.r, before.g, before.b), (c.r, c.g, c.b));
    }

    [Fact]
    public void Choosing_fewer_stars_after_more_darkens_the_rest_and_swaps_the_offer()
    {
        using TinyVoltGame game = Dialog();
        Rate(game, 4);
        // A dialog that only ever lit stars would pass the single-press cases but fail here, with
        // all five still lit.
        Rate(game, 1);
        (float[] alphas, bool rate, bool write) = Seen(game);
        Assert.Equal([1f, 1f, 0f, 0f, 0f], alphas);
        Assert.Equal((false, true), (rate, write));
    }

    /// <summary>
    /// Characters are encoded as their UTF-8 bytes, so € becomes the three bytes %E2%82%AC. Each
    /// line break, whether \r\n, \n or a lone \r, becomes one %0D%0A; a \r\n pair must not give
    /// two.
    /// </summary>
    [Theory]
    [InlineData("Hi there", "Hi%20there")]
    [InlineData("cats & dogs", "cats%20%26%20dogs")]
    [InlineData("bug #12", "bug%20%2312")]
    [InlineData("why?", "why%3F")]
    [InlineData("100%", "100%25")]
    [InlineData("a=b", "a%3Db")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("line one\nline two", "line%20one%0D%0Aline%20two")]
    [InlineData("crlf\r\nlf\ncr\r", "crlf%0D%0Alf%0D%0Acr%0D%0A")]
    [InlineData("Café €5", "Caf%C3%A9%20%E2%82%AC5")]
    [InlineData("🚗", "%F0%9F%9A%97")]
    [InlineData("Az09-._~", "Az09-._~")]
    public void Mail_text_is_percent_encoded_but_for_the_unreserved_characters(string text, string encoded) =>
        Assert.Equal(encoded, RateUsStarManager.Encode(text));

    [Fact]
    public void The_feedback_mail_opens_with_its_subject_and_body_encoded_and_logs_the_link()
    {
        using TinyVoltGame game = Dialog();
        game.Do(() =>
        {
            RateUsStarManager d = Stars(game);
            // The dialog must have taken its texts from the settings before they are replaced
            // below.
            Assert.Equal((Links.feedbackAddress, Links.feedbackSubject, Links.feedbackBody), (d.mailto, d.subject, d.body));
            // a subject and a body with everything a mail link must encode
            d.subject = "Bug #3 & more?";
            d.body = "Score = 100%\nThanks!";
        });
        // A low rating brings out the mail button pressed next.
        Rate(game, 0);
        game.Step("press WRITE TO US", () => Press(game, "Write Us Button"));
        // The address and the separators ?, = and & stay plain, and only the values are encoded.
        // The & inside the subject becomes %26, so it cannot end the subject early.
        string link = "mailto:" + Links.feedbackAddress + "?subject=Bug%20%233%20%26%20more%3F&body=Score%20%3D%20100%25%0D%0AThanks%21";
        Assert.Equal([link], game.Backend.OpenedLinks);
        Assert.Contains("url to open : " + link, game.Log);
    }

    [Fact]
    public void Rating_opens_the_games_store_page()
    {
        using TinyVoltGame game = Dialog();
        Rate(game, 4);
        game.Step("press RATE US", () => Press(game, "Rate Store Button"));
        Assert.Equal([Links.storeDetailsUrl + Links.packageName], game.Backend.OpenedLinks);
    }

    [Fact]
    public void Sharing_copies_the_title_and_the_store_line_to_the_clipboard_and_says_so()
    {
        using TinyVoltGame game = Open();
        game.Step("press share", () => Press(game, "Share Button"));
        string body = "PLAY THIS AWESOME GAME. GET IT ON THE PLAYSTORE AT LINK " + Links.storeDetailsUrl + Links.packageName;
        Assert.Equal(Links.gameFullName + "\n" + body, game.Backend.Clipboard);
        Assert.NotNull(game.Runtime.CurrentNotice);
        // Sharing goes through the clipboard and a notice, so no link may open.
        Assert.Empty(game.Backend.OpenedLinks);
    }
}
