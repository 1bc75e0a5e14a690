/*
 * Tests how scenes are switched: at the end of a frame, in the background with progress, and with
 * activation held back. Each test loads scene 0 of the three-scene catalog, makes its request
 * through the game's Do or Read, then advances frames and checks which scene is active. Objects
 * named after their scene, such as "Third root", show which scene's content is present.
 */
namespace TinyVolt.Platform.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>
    /// Records its own destruction, so the journal shows whether the old scene's objects received
    /// OnDestroy and how many times.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public List<string>? journal;
        public override void OnDestroy() => journal?.Add("destroyed " + name);
    }

    [Fact]
    public void A_request_takes_effect_at_the_end_of_the_frame_and_the_old_scene_goes()
    {
        var journal = new List<string>();
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() => new GameObject("keeper").AddComponent<Marker>().journal = journal);
        game.Do(() => SceneManager.LoadScene(2));
        // The request has been made but no frame has run, so the first scene must still be active.
        // Switching inside LoadScene would fail here.
        Assert.Equal("First", game.ActiveScene.name);
        game.Frame();
        Assert.Equal(("Third", 2), (game.ActiveScene.name, game.ActiveScene.buildIndex));
        Assert.Equal(new[] { "destroyed keeper" }, journal);
        Assert.NotNull(game.Read(() => GameObject.Find("Third root")));
        Assert.Null(game.Read(() => GameObject.Find("First root")));
    }

    [Theory]
    [InlineData("name", "Second")]
    [InlineData("index", "Third")]
    [InlineData("relative", "Second")]
    public void Scenes_load_by_name_index_and_relative_index(string how, string expected)
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        // From scene 0, a relative step of 1 lands on index 1, "Second", while the absolute index
        // 2 is "Third". The differing results keep the two index forms from being confused.
        game.Do(() =>
        {
            if (how == "name") SceneManager.LoadScene("Second");
            else if (how == "index") SceneManager.LoadScene(2);
            else SceneManager.LoadSceneRelative(1);
        });
        game.Frame();
        Assert.Equal(expected, game.ActiveScene.name);
    }

    [Fact]
    public void A_background_load_reports_progress_up_to_0_9_then_switches()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        AsyncOperation op = game.Read(() => SceneManager.LoadSceneAsync("Third"));
        var seen = new List<float>();
        // The limit of 10 frames ends the loop if the load never finishes, and the isDone check
        // below then reports it.
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            seen.Add(op.progress);
            // Sampled before each frame, so the old scene must stay active for as long as the
            // operation is not done.
            Assert.Equal(op.isDone ? "Third" : "First", game.ActiveScene.name);
            game.Frame();
        }
        Assert.True(op.isDone);
        Assert.Equal("Third", game.ActiveScene.name);
        Assert.Equal(1f, op.progress);
        Assert.Contains(0.9f, seen);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        // The scene builder yields 0.25 and 0.5 before its final 1, so at least two samples should
        // fall strictly between 0 and 0.9.
        Assert.True(seen.Count(p => p > 0f && p < 0.9f) >= 2, "the builder's steps show as progress");
    }

    [Fact]
    public void A_background_load_waits_at_0_9_while_activation_is_held()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        AsyncOperation op = game.Read(() => SceneManager.LoadSceneAsync(1));
        op.allowSceneActivation = false;
        // Ten frames is the same allowance in which the unheld load above must finish, so staying
        // at 0.9 here is due to the hold and not to a slow build.
        game.Frames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("First", game.ActiveScene.name);
        op.allowSceneActivation = true;
        game.Frame();
        Assert.Equal("Second", game.ActiveScene.name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() => EngineObject.DontDestroyOnLoad(new GameObject("music")));
        game.Do(() => SceneManager.LoadScene(1));
        game.Frame();
        Assert.NotNull(game.Read(() => GameObject.Find("music")));
    }

    [Fact]
    public void An_unknown_scene_is_refused()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        Assert.Throws<ArgumentException>(() => game.Do(() => SceneManager.LoadScene("Nowhere")));
        // The catalog holds indices 0 to 2, so 3 is the first one past the end. Both exceptions
        // must come out through Do at the time of the request, without a frame being run.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Do(() => SceneManager.LoadScene(3)));
    }
}
