/*
 * Presses Esc in mode scenes and reads the time scale together with the menu flag, which shows
 * whether the drive stopped or runs. One test pauses and resumes a drive in three scenes. The
 * other ends the run first and expects the same key to leave the menu shut.
 */
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>Esc in the mode scenes opens and closes the in-game menu, and leaves a finished run's screen alone.</summary>
public class ModeScenePauseTests
{
    private static (float scale, bool open) Menu(TinyVoltGame game) =>
        game.Read(() => (Time.timeScale, MenuHandlerGameplay.Instance!.optionsMenuOn));

    private static void Escape(TinyVoltGame game)
    {
        game.Press(KeyCode.Escape);
        // Two frames let the key come up again, so that a second call counts as a new press.
        game.Frames(2);
    }

    [Theory]
    [InlineData(SceneNames.TownHighway)]
    [InlineData(SceneNames.TownFreeRoam)]
    [InlineData(SceneNames.Arena)]
    public void Esc_pauses_the_drive_with_the_in_game_menu_and_Esc_again_carries_on(string scene)
    {
        using var game = new TinyVoltGame();
        game.Load(scene);
        game.Step(3f);
        Escape(game);
        Assert.Equal((0f, true), Menu(game));
        Assert.True(game.Read(() => MenuHandlerGameplay.Instance!.optionsMenu!.activeInHierarchy));
        Escape(game);
        // A running drive has a time scale of 1.2, so coming back at 1 would fail.
        Assert.Equal((1.2f, false), Menu(game));
    }

    [Fact]
    public void Esc_leaves_the_game_over_screen_alone()
    {
        using var game = new TinyVoltGame();
        game.Load(SceneNames.TownHighway);
        game.Frame();
        game.Do(() =>
        {
            PlayerHandler p = GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;
            p.StartSequence(nameof(PlayerHandler.GameOver), p.GameOver(false));
        });
        // Esc has to come after the canvas is up, and the sequence may take a while to show it.
        game.RunUntil(() => game.Read(() => GameObject.Find("Game Over Canvas") is { activeInHierarchy: true }), 10f);
        Escape(game);
        Assert.False(Menu(game).open);
    }
}
