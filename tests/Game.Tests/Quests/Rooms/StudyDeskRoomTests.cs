using Xunit.Abstractions;
using TinyVolt.Game.Arena;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 6 on the study desk: the rival races for the flag in the far corner.</summary>
public class StudyDeskRoomTests(ITestOutputHelper output)
{
    private const int Quest = 6;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);

    [Fact]
    public void Running_the_rival_off_the_desk_before_the_flag_wins()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject rival = career.Prop("Rival Pickup");
        career.Game.Check("the level rules know it as the quest's rival", () => career.Rules.lvl7EnemyCar == rival && rival.CompareTag("lvl7EnemyCar"));
        Win(career, output.WriteLine);
        Assert.Contains("AI car reached", career.Game.Log);
    }

    /// <summary>The quest's driven win: the rival run down from behind and shoved over the front edge before it reaches the flag.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        GameObject rival = career.Prop("Rival Pickup");
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = trace };

        // it runs along the desk's front edge for the flag: come at it from the back and shove it over the front
        bool won = pilot.RunDown(rival, Vector3.back, Middle, StudyDeskRoom.Width / 2, StudyDeskRoom.Depth / 2, 60f,
            () => career.Succeeded || career.Failed, 5f);

        pilot.LetGo();
        Assert.True(won && career.Succeeded && !career.Failed, "the rival was not stopped");
    }

    [Fact]
    public void The_rival_keeps_to_the_flag_and_reaching_it_fails_the_quest()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject rival = career.Prop("Rival Pickup");
        OrvelSmartAICar ai = career.Game.Read(() => rival.GetComponent<OrvelSmartAICar>()!);
        // the player turns slow circles behind the books and lets it go
        var pilot = new QuestPilot(career.Game, () => career.Car);
        for (float t = 0f; t < 60f && !career.Failed; t += QuestPilot.Glance)
        {
            pilot.TowardAt(Middle + new Vector3(-14f + Mathf.Sin(t) * 8f, 0f, 14f + Mathf.Cos(t) * 8f), 4f);
            Assert.Equal("Rival Finish", career.Game.Read(() => ai.waypoint!.name));
        }
        Assert.True(career.Failed, "the rival never got to the flag");
        Assert.False(career.Succeeded);
        float fromFlag = career.Game.Read(() => Vector3.Distance(rival.transform.position, Middle + StudyDeskRoom.Flag));
        Assert.True(fromFlag < 8f, "it failed with the rival " + fromFlag + " m from the flag");
    }
}
