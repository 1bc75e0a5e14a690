using TinyVolt.Game.Tests.Garage;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The quest selection tells where each quest is played: its room's name on its room's colour, open or locked.</summary>
public class LevelSelectionRoomTests
{
    [Fact]
    public void Every_quest_button_carries_its_rooms_name_on_its_rooms_colour()
    {
        using TinyVoltGame game = RealGarage.Menu(() => PlayerPrefs.SetInt(PrefKeys.SavedQuest, 4));
        RealGarage.OpenLevels(game);
        game.Do(() =>
        {
            for (int q = 0; q < CareerQuests.Count; q++)
            {
                Transform tag = GameObject.Find("Level " + q)!.transform.Find("Room")!;
                Assert.Equal(CareerQuests.All[q].Room.Badge, tag.GetComponent<Image>()!.color);
                Assert.Equal(CareerQuests.All[q].Room.Name.ToUpperInvariant(), tag.GetComponentInChildren<Text>()!.text);
            }
        });
    }
}
