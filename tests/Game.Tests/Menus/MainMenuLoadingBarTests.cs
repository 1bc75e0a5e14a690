using TinyVolt.Game.Menus;

namespace TinyVolt.Game.Tests.Menus;

public class MainMenuLoadingBarTests
{
    /// <summary>Build list: 0 a menu scene with the loading bar, its canvases and surroundings; 1 somewhere else to go.</summary>
    private static TestGame Menu(int delay = 1, float sliderStart = 0f)
    {
        var catalog = new SceneCatalog();
        catalog.Add("MainScene", () =>
        {
            Canvas menuCanvas = UIBuild.CreateCanvas("MainMenuCanvas");
            Canvas loadingCanvas = UIBuild.CreateCanvas("LoadingCanvas");
            var bar = new GameObject("MainMenu").AddComponent<loadinBarMainMenu>();
            bar.mainmenuCanvas = menuCanvas;
            bar.loadingCanvas = loadingCanvas;
            bar.loadingSlider = UIBuild.CreateSlider(loadingCanvas.transform, "LoadingSlider", UIBuild.Center, new Vector2(600f, 40f), Vector2.zero,
                0f, 100f, sliderStart);
            bar.mainmenu_Env = new GameObject("Environment");
            bar.videoRenderer = new GameObject("LogoVideo");
            bar.loading_delay = delay;
        });
        catalog.Add("Elsewhere", () => { });
        var game = new TestGame(catalog);
        game.Load(0);
        return game;
    }

    private static loadinBarMainMenu Bar(TestGame game) => game.Read(() => EngineObject.FindObjectOfType<loadinBarMainMenu>()!);

    /// <summary>What the player sees: the loading canvas, the menu canvas, the menu's surroundings.</summary>
    private static (bool loading, bool menu, bool env) Seen(TestGame game) => game.Read(() =>
    {
        loadinBarMainMenu b = Bar(game);
        return (b.loadingCanvas!.gameObject.activeSelf, b.mainmenuCanvas!.gameObject.activeSelf, b.mainmenu_Env!.activeSelf);
    });

    [Fact]
    public void The_bar_moves_one_step_on_every_frame_whose_number_is_a_multiple_of_the_delay_and_then_reveals_the_menu()
    {
        using TestGame game = Menu(delay: 3);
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
        using TestGame game = Menu(delay: 1, sliderStart: 100f);
        game.Frame();
        Assert.Equal((false, true, true), Seen(game));
        Assert.False(game.Read(() => Bar(game).isStartLoading));
    }

    [Fact]
    public void The_bar_shows_once_per_run_of_the_game_and_again_in_the_next_run()
    {
        using TestGame first = Menu();
        first.Frame();
        Assert.Equal((true, false, false), Seen(first));
        Assert.True(first.Read(() => loadinBarMainMenu.isShow));

        // back to the menu from elsewhere: the menu straight away
        first.Do(() => SceneManager.LoadScene(1));
        first.Frame();
        first.Do(() => SceneManager.LoadScene(0));
        first.Frame();
        first.Frame();
        Assert.Equal((false, true, true), Seen(first));
        Assert.False(first.Read(() => Bar(first).videoRenderer!.activeSelf));

        // another game in the same process has its own run
        using TestGame second = Menu();
        Assert.False(second.Read(() => loadinBarMainMenu.isShow));
        second.Frame();
        Assert.Equal((true, false, false), Seen(second));
    }

    [Fact]
    public void The_logo_shows_alone_for_its_time_then_the_bar_counts()
    {
        using TestGame game = Menu(sliderStart: 50f);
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
        Assert.True(game.Read(() => Bar(game).videoRenderer!.activeSelf));
        Assert.Equal((false, false), (Seen(game).loading, Seen(game).menu));
        Assert.Equal(start, game.Read(() => Bar(game).loadingSlider!.value));

        game.Step(0.2f);
        Assert.False(game.Read(() => Bar(game).videoRenderer!.activeSelf));
        Assert.Equal((true, false), (Seen(game).loading, Seen(game).menu));
        Assert.True(game.Read(() => Bar(game).loadingSlider!.value) > start);
    }
}
