/*
 * Checks the shipped settings without starting a game: identifiers and links are matched against
 * patterns, the names in Adids are compared with the settings, and the links the game opens must
 * pass LinkPolicy unchanged. A last case renames an entry in the shipped JSON and expects the
 * parser to throw.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using TinyVolt.Game.Menus;

namespace TinyVolt.Game.Tests.Menus;

public class GameSettingsTests
{
    [Theory]
    [InlineData("gameId", "^[0-9]{7}$")]
    [InlineData("networkASdkKey", "^[A-Za-z0-9_-]{86}$")]
    [InlineData("networkBPublisherId", "^[0-9a-f]{32}$")]
    [InlineData("networkCAppId", "^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    [InlineData("fullscreenInterstitialId", "^[0-9]{15}_[0-9]{15}$")]
    [InlineData("fullscreenBannerId", "^[0-9]{15}_[0-9]{15}$")]
    [InlineData("storeDetailsLink", "^https://play\\.google\\.com/store/apps/details\\?id=[a-z][a-z0-9_]*(\\.[a-z][a-z0-9_]*)+$")]
    [InlineData("moreAppsUrl", "^https://play\\.google\\.com/store/search\\?q=")]
    [InlineData("feedbackAddress", "^[^@\\s?&]+@[^@\\s?&]+\\.[a-z]+$")]
    public void The_shipped_identifiers_and_links_have_the_forms_their_services_expect(string setting, string form)
    {
        AdvertSettings a = GameSettings.Adverts;
        GameLinks l = GameSettings.Links;
        // A name without an arm of its own falls through to the feedback address, so a new
        // InlineData row needs a new arm as well.
        string value = setting switch
        {
            "gameId" => a.gameId,
            "networkASdkKey" => a.networkASdkKey,
            "networkBPublisherId" => a.networkBPublisherId,
            "networkCAppId" => a.networkCAppId,
            "fullscreenInterstitialId" => a.fullscreenInterstitialId,
            "fullscreenBannerId" => a.fullscreenBannerId,
            "storeDetailsLink" => l.StoreDetailsLink,
            "moreAppsUrl" => l.moreAppsUrl,
            _ => l.feedbackAddress,
        };
        Assert.Matches(new Regex(form), value);
    }

    [Fact]
    public void The_store_names_come_from_the_settings_and_every_link_may_be_opened()
    {
        Assert.Equal(GameSettings.Links.packageName, Adids.PACKAGE_NAME);
        Assert.Equal(GameSettings.Links.gameFullName, Adids.GAME_FULLNAME);
        Assert.Equal(GameSettings.Links.moreAppsUrl, Adids.MORE_APPS_URL);
        // every link the game opens reaches the desktop exactly as the game wrote it
        GameLinks l = GameSettings.Links;
        // The last link carries #, &, ?, %, a line break and an emoji, which would cut or split
        // the query if MailLink left them unescaped.
        foreach (string link in new[]
        {
            l.StoreDetailsLink,
            Adids.MORE_APPS_URL,
            RateUsStarManager.MailLink(l.feedbackAddress, l.feedbackSubject, l.feedbackBody),
            RateUsStarManager.MailLink(l.feedbackAddress, "Bug #3 & more?", "Score = 100%\nThanks! Café 🚗"),
        })
        {
            Assert.True(LinkPolicy.TryNormalise(link, out string opened), link);
            Assert.Equal(link, opened);
        }
        // Both identifiers share one pattern, so the form test alone would not notice the same
        // value used twice.
        Assert.NotEqual(GameSettings.Adverts.fullscreenInterstitialId, GameSettings.Adverts.fullscreenBannerId);
    }

    [Fact]
    public void A_settings_file_missing_an_entry_is_refused()
    {
        // Only the case changes, so the parser must also tell gameID from gameId.
        string json = GameSettings.ReadShippedText().Replace("\"gameId\"", "\"gameID\"");
        Assert.Throws<JsonException>(() => GameSettings.Parse(json));
    }
}
