/*
 * Pins the front of the scene list, because scenes are also loaded by number: the second test
 * relies on 0 being the start scene and 2 the loading scene.
 */
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests;

public class BuildListTests
{
    [Fact]
    public void The_build_list_starts_with_the_loading_scene_the_menu_the_loading_scene_and_the_career()
    {
        SceneCatalog c = GameScenes.Create();
        // Only these four positions are fixed; the scenes checked below may stand anywhere in the
        // list.
        Assert.Equal(new[] { "Startup", "MainScene", "Loading", "Career" }, c.Names.Take(4));
        Assert.Contains("Town_Highway", c.Names);
        Assert.Contains("Town_Highway_Night", c.Names);
        Assert.Contains("Arena", c.Names);
        Assert.Contains("Town_FreeRoam", c.Names);
    }

    [Fact]
    public void The_start_scene_moves_on_to_the_main_menu_and_the_loading_scene_to_the_career()
    {
        using var game = new TinyVoltGame();
        game.Load(0);
        game.RunUntil(() => SceneManager.GetActiveScene().name == "MainScene", 5f);
        game.Do(() => SceneManager.LoadScene(2));
        game.RunUntil(() => SceneManager.GetActiveScene().name == "Career", 5f);
    }
}
