using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>The real main menu's first-visit loading bar; a case that needs another pace, a fuller bar or a logo sets it on the loaded scene before it wakes.</summary>
public class MainMenuLoadingBarTests
{
    /// <summary>The main menu loaded, its bar set as the case needs before the first frame.</summary>
    private static TinyVoltGame Menu(int delay = 1, float sliderStart = 0f)
    {
        TinyVoltGame game = Loaded();
        game.Do(() =>
        {
            loadinBarMainMenu b = Bar(game);
            b.loading_delay = delay;
            b.loadingSlider!.value = sliderStart;
        });
        return game;
    }

    private static loadinBarMainMenu Bar(TestGame game) => Find<loadinBarMainMenu>(game);

    /// <summary>A logo for the bar to show, as the scene has none; on the scene that has just loaded.</summary>
    private static GameObject AddLogo(TestGame game) => game.Read(() =>
    {
        var logo = new GameObject("Logo Video");
        Bar(game).videoRenderer = logo;
        return logo;
    });

    /// <summary>What the player sees: the loading canvas, the menu canvas, the menu's surroundings.</summary>
    private static (bool loading, bool menu, bool env) Seen(TestGame game) => game.Read(() =>
    {
        loadinBarMainMenu b = Bar(game);
        return (b.loadingCanvas!.gameObject.activeSelf, b.mainmenuCanvas!.gameObject.activeSelf, b.mainmenu_Env!.activeSelf);
    });

    [Fact]
    public void The_bar_moves_one_step_on_every_frame_whose_number_is_a_multiple_of_the_delay_and_then_reveals_the_menu()
    {
        using TinyVoltGame game = Menu(delay: 3);
        var steps = new List<int>();
        float last = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Frame();
            float value = game.Read(() => Bar(game).loadingSlider!.value);
            if (value != last) steps.Add(game.FrameCount);
            Assert.InRange(value - last, 0f, 1f);
            last = value;
        }
        Assert.All(steps, f => Assert.Equal(0, f % 3));
        Assert.Equal(10, steps.Count);
        Assert.Equal((true, false, false), Seen(game));

        game.RunUntil(() => !Bar(game).isStartLoading, 10f);
        Assert.Equal(100f, game.Read(() => Bar(game).loadingSlider!.value));
        Assert.Equal((false, true, true), Seen(game));
    }

    [Fact]
    public void A_bar_that_starts_full_reveals_the_menu_on_its_first_counting_frame()
    {
        using TinyVoltGame game = Menu(delay: 1, sliderStart: 100f);
        game.Frame();
        Assert.Equal((false, true, true), Seen(game));
        Assert.False(game.Read(() => Bar(game).isStartLoading));
    }

    [Fact]
    public void The_bar_shows_once_per_run_of_the_game_and_again_in_the_next_run()
    {
        using TinyVoltGame first = Menu();
        first.Frame();
        Assert.Equal((true, false, false), Seen(first));
        Assert.True(first.Read(() => loadinBarMainMenu.isShow));

        // back to the menu from elsewhere, through the start scene: the menu straight away, and no logo
        first.Do(() => SceneManager.LoadScene(SceneNames.Startup));
        first.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Startup, 1f);
        first.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 10f);
        GameObject logo = AddLogo(first);
        first.Do(() => logo.SetActive(true));
        first.Frame();
        Assert.Equal((false, true, true), Seen(first));
        Assert.False(first.Read(() => logo.activeSelf));

        // another game in the same process has its own run
        using TinyVoltGame second = Menu();
        Assert.False(second.Read(() => loadinBarMainMenu.isShow));
        second.Frame();
        Assert.Equal((true, false, false), Seen(second));
    }

    [Fact]
    public void The_logo_shows_alone_for_its_time_then_the_bar_counts()
    {
        using TinyVoltGame game = Menu(sliderStart: 50f);
        GameObject logo = AddLogo(game);
        game.Frame();
        float start = game.Read(() => Bar(game).loadingSlider!.value);
        game.Do(() =>
        {
            loadinBarMainMenu b = Bar(game);
            b.isStartLoading = false;
            b.logo_delay = 1f;
            b.StartSequence(nameof(loadinBarMainMenu.WaiteForVideoLogo), b.WaiteForVideoLogo());
        });
        game.Step(0.9f);
        Assert.True(game.Read(() => logo.activeSelf));
        Assert.Equal((false, false), (Seen(game).loading, Seen(game).menu));
        Assert.Equal(start, game.Read(() => Bar(game).loadingSlider!.value));

        game.Step(0.2f);
        Assert.False(game.Read(() => logo.activeSelf));
        Assert.Equal((true, false), (Seen(game).loading, Seen(game).menu));
        Assert.True(game.Read(() => Bar(game).loadingSlider!.value) > start);
    }
}
