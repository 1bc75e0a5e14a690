using TinyVolt.Game.Menus;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Menus;

public class LoadingScreenTests
{
    /// <summary>
    /// The real game at its loading scene "Loading", whose next scene, the career, holds its real build back:
    /// until <see cref="Loader.finish"/> is set it reports, step after step, whatever the test puts in
    /// <see cref="Loader.report"/>, so the screen can be seen at any progress.
    /// </summary>
    private sealed class Loader : IDisposable
    {
        public float report;
        public bool finish;
        public readonly TestGame game;

        public Loader()
        {
            SceneCatalog real = GameScenes.Create();
            var catalog = new SceneCatalog();
            for (int i = 0; i < real.Count; i++)
                catalog.Add(real[i].Name == SceneNames.Career ? new SceneDefinition(SceneNames.Career, HeldCareer) : real[i]);
            game = new TestGame(catalog);
            GameScenes.Prepare(game.Runtime);
            game.Load(SceneNames.Loading);
        }

        private IEnumerable<float> HeldCareer()
        {
            while (!finish) yield return report;
            foreach (float step in GameScenes.Builder(SceneNames.Career)()) yield return step;
        }

        public loadingscene Screen => game.Read(() => EngineObject.FindObjectOfType<loadingscene>()!);

        /// <summary>The load reports this (the builder's step × 0.9) at the end of the next frame; the screen shows it the frame after.</summary>
        public void Report(float builderStep)
        {
            report = builderStep;
            game.Frames(2);
        }

        public (string text, float slider, bool[] filled, bool[] empty) Shown() => game.Read(() =>
        {
            loadingscene s = Screen;
            return (s.percentText_pro!.text, s.progressSlider!.value,
                new[] { s.innerBurger!.enabled, s.innercoffee!.enabled, s.innerchips!.enabled, s.innerdrink!.enabled },
                new[] { s.burgerImage!.enabled, s.coffee!.enabled, s.chips!.enabled, s.drink!.enabled });
        });

        public void Dispose() => game.Dispose();
    }

    [Theory]
    // builder step (progress = step × 0.9), percentage, icons filled (burger, coffee, chips, drink)
    [InlineData(0f, "0", 0)]
    [InlineData(0.05f, "5", 0)]
    [InlineData(0.1f, "10", 1)]
    [InlineData(0.125f, "12.5", 1)] // not rounded to whole numbers
    [InlineData(0.3f, "30", 2)]
    [InlineData(0.5f, "50", 3)]     // a load at 0.45: the slider at half, "50"; the chips fill at 0.4, so three
    [InlineData(0.7f, "70", 4)]
    [InlineData(1f, "100", 4)]      // the data is ready at 0.9: a full bar
    public void The_screen_shows_the_loads_progress_over_0_9_as_slider_percentage_and_food_icons(float step, string text, int filled)
    {
        using var loader = new Loader();
        loader.game.Frame();
        loader.Report(step);
        (string shownText, float slider, bool[] inner, bool[] outer) = loader.Shown();
        Assert.Equal(text, shownText);
        Assert.Equal(step, slider, 5);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i < filled, inner[i]);
            Assert.Equal(i >= filled, outer[i]);
        }
        Assert.Equal(SceneNames.Loading, loader.game.ActiveScene.name);
    }

    [Fact]
    public void Filled_icons_stay_filled_and_the_finished_load_replaces_the_screen_and_says_so()
    {
        using var loader = new Loader();
        loader.game.Frame();
        loader.Report(0.7f);
        loader.Report(0.7f);
        Assert.All(loader.Shown().filled, Assert.True);
        Assert.DoesNotContain("Loading complete", loader.game.Log);
        GameObject line = loader.game.Read(() => loader.Screen.loadobj!);

        loader.finish = true;
        loader.game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Career, 10f);
        Assert.Single(loader.game.Log, l => l == "Loading complete");
        Assert.False(loader.game.Read(() => (bool)line));  // went with the loading scene
        Assert.NotNull(loader.game.Read(() => EngineObject.FindObjectOfType<QuestManager>()));
    }

    [Theory]
    [InlineData("Startup", "MainScene")]
    [InlineData("Loading", "Career")]
    public void Each_loading_scene_of_the_game_loads_the_scene_after_it(string loading, string next)
    {
        using var game = new TinyVoltGame();
        game.Load(loading);
        game.Frame();
        Assert.Equal(loading, game.ActiveScene.name);
        Assert.NotNull(game.Read(() => EngineObject.FindObjectOfType<loadingscene>()));
        game.RunUntil(() => SceneManager.GetActiveScene().name == next, 10f);
        Assert.Contains("Loading complete", game.Log);
    }
}
