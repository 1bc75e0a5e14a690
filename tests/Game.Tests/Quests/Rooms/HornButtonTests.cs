/*
 * Checks the horn button on the running career HUD: one click starts the car's HornSound and the
 * next stops it, and on quests 2 and 8 the button's screen rectangle overlaps no other visible
 * control.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The horn button on the career's driving HUD.</summary>
public class HornButtonTests
{
    [Fact]
    public void The_horn_button_sounds_the_horn_and_a_second_press_stops_it()
    {
        using var career = new RealCareer(2).Begin();
        AudioSource horn = career.Game.Read(() => career.Car.GetComponent<VantorCarControllerV2>()!.HornSound!);
        career.Game.Click(HornButton.Name);
        career.Game.Check("the horn sounds", () => horn.isPlaying);
        career.Game.Click(HornButton.Name);
        career.Game.Check("the horn stops", () => !horn.isPlaying);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void The_horn_button_covers_none_of_the_driving_controls(int quest)
    {
        using var career = new RealCareer(quest).Begin();
        string[] others = ["GasPedal", "BrakePedal", "LeftArrow", "RightArrow", "pause_btn", "respawnButton", "autoMovingButton", "Battery Box", "info_btn"];
        career.Game.Check("the horn is on screen", () => GameObject.Find(HornButton.Name) is { activeInHierarchy: true });
        Rect hornRect = career.Game.Read(() => GameObject.Find(HornButton.Name)!.GetComponent<RectTransform>()!.ScreenRect);
        foreach (string name in others)
        {
            // A control that is missing or inactive on this quest, or has no RectTransform, comes
            // back as null and is skipped, so one list serves both quests. The names must match
            // the HUD's objects exactly for a control to be compared.
            Rect? other = career.Game.Read(() => GameObject.Find(name) is { activeInHierarchy: true } go ? go.GetComponent<RectTransform>()?.ScreenRect : null);
            if (other is { } r) Assert.False(hornRect.Overlaps(r), "the horn covers " + name);
        }
    }
}
