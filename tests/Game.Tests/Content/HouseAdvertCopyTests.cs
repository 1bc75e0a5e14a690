/*
 * Runs the prepared game with house adverts chosen and reads the words on screen, first from a
 * full-screen card, then from a banner. Both are found by object name and child path, so renaming
 * those objects breaks the test.
 */
using TinyVolt.Game.Content.Adverts;

namespace TinyVolt.Game.Tests.Content;

public class HouseAdvertCopyTests
{
    private static string Said(string path) => GameObject.Find("AdvertCard")!.transform.Find(path)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void In_the_prepared_game_the_house_cards_and_the_banner_tell_of_the_game_itself()
    {
        using var game = new TinyVoltGame(configure: o => o.Adverts = "house");
        game.Load(SceneNames.Startup);
        game.Frame();
        Assert.IsType<HouseAdverts>(game.Read(() => Ads.Provider));
        game.Do(() =>
        {
            // The network is started and an advert fetched before it is shown; as the first card
            // in this game, it must carry the first message.
            Ads.NetworkB.Start("ab");
            Ads.NetworkB.FetchInterstitial();
            Ads.NetworkB.ShowInterstitial();
        });
        Assert.Equal(("Tiny Volt", HouseAdvertCopy.Cards.Messages[0]), game.Read(() => (Said("Card/Title"), Said("Card/Message"))));

        game.Do(() =>
        {
            IBannerView b = Ads.Fullscreen.CreateBanner("1_2", AdSize.BannerHeight50);
            b.LoadAd();
            b.Show(0f, 0f);
        });
        Assert.Equal("TINY VOLT  -  new cars in the showroom every week",
            game.Read(() => GameObject.Find("AdvertBanner")!.transform.Find("Strip/Text")!.gameObject.GetComponent<Text>()!.text));
    }
}
