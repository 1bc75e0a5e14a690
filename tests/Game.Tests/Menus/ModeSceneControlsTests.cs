using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>
/// The in-game menu of the real mode scenes, paused and closed as a player does it: closing it leads back to
/// the drive with its pause button, and never to the career's respawn button or its first quest's tutorial,
/// whatever the stored career progress says.
/// </summary>
public class ModeSceneControlsTests
{
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // the scene, whether the career's tutorial was done before, whether the player uses Esc (else the buttons)
        { SceneNames.TownHighway, false, false },
        { SceneNames.TownHighway, true, false },
        { SceneNames.TownHighway, false, true },
        { SceneNames.TownHighwayNight, false, false },
        { SceneNames.Arena, false, false },
        { SceneNames.TownFreeRoam, false, true },
    };

    private static (bool pause, bool respawn, bool tutorial) Controls(TestGame game) => game.Read(() =>
    {
        UiManager ui = UiManager.Instance!;
        bool tutorial = ui.lvl1ObjCanvas!.activeInHierarchy;
        foreach (GameObject? p in ui.tutorialPanels) tutorial |= p is { activeInHierarchy: true };
        foreach (Button? b in ui.tutorialButons) tutorial |= b is { gameObject.activeInHierarchy: true };
        return (ui.pause_btn!.gameObject.activeInHierarchy, ui.respawnButton!.gameObject.activeInHierarchy, tutorial);
    });

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closing_the_menu_of_a_mode_drive_gives_back_the_drive_and_its_pause_button_and_leaves_the_tutorial_alone(
        string scene, bool tutorialDone, bool byKey)
    {
        // a profile that has not been through the career's first quest, or one that has
        using TestGame game = RealScenes.Game(scene);
        if (tutorialDone) game.Do(() => PlayerPrefs.SetInt(PrefKeys.isTutorial, 1));
        game.Load(scene);
        // the highways' start panel lets the car go by itself
        game.Step(3f);
        game.Check("the drive starts with its pause button only", () => Controls(game) == (true, false, false));

        for (int round = 0; round < 2; round++)
        {
            game.Step("pause, round " + round, () =>
            {
                if (byKey) game.Press(KeyCode.Escape);
                else game.Click("pause_btn");
                // the key comes up again before the next press
                game.Frames(2);
                Assert.True(game.Read(() => MenuHandlerGameplay.Instance!.optionsMenuOn));
                Assert.Equal((false, false, false), Controls(game));
            });
            game.Step("close the menu, round " + round, () =>
            {
                if (byKey) game.Press(KeyCode.Escape);
                else game.Click("Options Close Button");
                game.Frames(2);
            });
            game.Step("back in the drive with its pause button, no respawn, no tutorial", () =>
            {
                Assert.Equal((true, false, false), Controls(game));
                Assert.Equal(MenuHandlerGameplay.RunningTimeScale, game.Read(() => Time.timeScale));
            });
        }
        game.Check("the career's tutorial mark is as it was", () => PlayerPrefs.GetInt(PrefKeys.isTutorial) == (tutorialDone ? 1 : 0));
    }

    [Fact]
    public void The_battery_video_over_a_highway_drive_pays_its_refill_once_and_gives_back_the_pause_button_only()
    {
        using TestGame game = RealScenes.Game(SceneNames.TownHighway);
        game.Load(SceneNames.TownHighway);
        game.Step(3f);
        PlayerHandler handler = game.Read(() => RealScenes.PlayerCar(game).GetComponent<PlayerHandler>()!);
        game.Step("the battery runs low: the refill offer stops the drive", () =>
        {
            game.Do(() =>
            {
                handler.totalEnergy = 12f;
                QuestManager.Instance!.GetComponent<watchvideoForBattery>()!.ShowIncreaseBatteryPopup();
            });
            game.Frame();
            Assert.Equal((false, false, false), Controls(game));
        });
        game.Step("watch the video: its card promises the refill", () =>
        {
            game.Click("Battery Watch Button");
            Assert.Equal("Watch to earn your reward", game.Read(() => GameObject.Find("AdvertCard")!.transform.Find("Card/Title")!.gameObject.GetComponent<Text>()!.text));
        });
        game.Step("nothing is paid until it has run its course, then the refill once", () =>
        {
            game.Step(4.5f);
            Assert.True(game.Read(() => handler.totalEnergy) < 13f);
            game.Step(1f);
            Assert.Equal(50f, game.Read(() => handler.totalEnergy));
            Assert.True(game.Read(() => UiManager.Instance!.increaseBatterySuccesPanel!.activeSelf));
        });
        game.Step("drive on", () =>
        {
            game.Click("Battery OK Button");
            game.Frame();
        });
        game.Check("the drive has its pause button and no career controls", () => Controls(game) == (true, false, false));
    }
}
