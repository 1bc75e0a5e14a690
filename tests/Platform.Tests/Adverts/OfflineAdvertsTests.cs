/*
 * Checks that the adverts option picks the provider, and that OfflineAdverts turns down every kind
 * of request without drawing anything. Both tests set the option through TestGame's configure hook
 * and load one empty scene. The second collects the failure reports in a single list, so their
 * order is tested as well as their text.
 */
namespace TinyVolt.Platform.Tests.Adverts;

public class OfflineAdvertsTests
{
    [Theory]
    [InlineData("house", typeof(HouseAdverts))]
    [InlineData("none", typeof(OfflineAdverts))]
    public void The_command_line_chooses_the_provider_for_each_game(string option, Type expected)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Empty", () => { });
        using TestGame game = new TestGame(catalog, configure: o => o.Adverts = option).Load(0);
        Assert.IsType(expected, game.Read(() => Ads.Provider));
        // Ads and AdvertServices must hand out the same instance, or state set through one would
        // not be seen through the other.
        Assert.Same(game.Read(() => Ads.Provider), game.Read(() => AdvertServices.Current.Provider));
    }

    [Fact]
    public void Offline_nothing_is_ever_ready_a_video_fails_and_every_load_reports_its_failure()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Empty", () => { });
        using TestGame game = new TestGame(catalog, configure: o => o.Adverts = "none").Load(0);
        var heard = new List<string>();
        // The failure callbacks are attached before each load, because a load may report before it
        // returns. Network E offers no callback or readiness query here, so its show is covered
        // only by the canvas check at the end.
        game.Do(() =>
        {
            Ads.RewardedVideo.Initialize("1234567");
            Ads.NetworkA.SetSdkKey("key");
            Ads.NetworkA.InitializeSdk();
            Ads.NetworkA.PreloadInterstitial();
            Ads.NetworkB.Start("ab");
            Ads.NetworkB.FetchInterstitial();
            Ads.NetworkB.FetchVideo();
            Ads.NetworkC.Initialize("app");
            IInterstitialAdC c = Ads.NetworkC.CreateInterstitial("app");
            c.OnAdFailedToLoad += e => heard.Add("C: " + e);
            c.LoadAd(new AdRequest());
            Ads.NetworkE.CacheInterstitial(IInterstitialNetworkE.DefaultLocation);
            IFullscreenInterstitial f = Ads.Fullscreen.CreateInterstitial("1_2");
            f.InterstitialAdDidFailWithError = e => heard.Add("full-screen: " + e);
            f.LoadAd();
            IBannerView b = Ads.Fullscreen.CreateBanner("1_2", AdSize.BannerHeight50);
            b.AdViewDidFailWithError = e => heard.Add("banner: " + e);
            b.LoadAd();

            Assert.False(Ads.RewardedVideo.IsReady());
            Assert.False(Ads.RewardedVideo.IsReady("rewardedVideo"));
            Assert.False(Ads.NetworkA.HasPreloadedInterstitial());
            Assert.False(Ads.NetworkB.IsInterstitialAvailable());
            Assert.False(Ads.NetworkB.IsVideoAvailable());
            Assert.False(c.IsLoaded());
            Assert.False(f.IsValid());
            Assert.False(b.Show(0f, 0f));
            Ads.RewardedVideo.Show("rewardedVideo", r => heard.Add("video: " + r));
            Ads.NetworkE.ShowInterstitial(IInterstitialNetworkE.DefaultLocation);
        });
        game.Frame();
        const string E = OfflineAdverts.NoAdvertsError;
        // The three loads report in the order they were made, and the video's result comes last
        // because its Show does.
        Assert.Equal(new[] { "C: " + E, "full-screen: " + E, "banner: " + E, "video: Failed" }, heard);
        // The scene is empty, so a single canvas would mean that an advert had been drawn.
        Assert.Empty(game.Read(() => EngineObject.FindObjectsOfType<Canvas>()));
    }
}
