using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 8 on the sofa: seat the lady, then push the cushions off.</summary>
public class SofaCornerRoomTests
{
    private const int Quest = 8;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);
    private const float HalfX = SofaCornerRoom.Width / 2, HalfZ = SofaCornerRoom.Depth / 2;

    [Fact]
    public void Seating_the_lady_frees_the_cushions_and_pushing_them_off_wins()
    {
        using var career = new RealCareer(Quest);
        career.Game.Check("the quest opens with the fly-over", () => EngineObject.FindObjectOfType<CutsceneManager>()!.strtCutCam!.activeSelf);
        career.Begin();
        GameObject lady = career.Prop("Walking Lady"), seated = career.Prop("Sitting Lady");
        List<GameObject> cushions = career.Tagged(SofaCornerRoom.CushionTag);
        career.Game.Check("the cushions are held until she sits", () => cushions.TrueForAll(c => c.GetComponent<Rigidbody>()!.isKinematic));
        Vector3 start = career.Game.Read(() => lady.transform.position);
        career.Game.Step(2f);
        career.Game.Check("she paces along the seat", () => Vector3.Distance(lady.transform.position, start) > 2f);

        Win(career);
    }

    /// <summary>The quest's driven win: the lady nudged into her chair, then each cushion shoved off the front of the seat.</summary>
    internal static void Win(RealCareer career)
    {
        GameObject lady = career.Prop("Walking Lady"), seated = career.Prop("Sitting Lady");
        List<GameObject> cushions = career.Tagged(SofaCornerRoom.CushionTag);
        // she is left to pace a couple of seconds first: gone for the moment the start panel closes, she is
        // caught at the turn of her walk, and the nudges send her off the seat or leave the cushions pinned
        career.Game.Step(2f);
        var pilot = new QuestPilot(career.Game, () => career.Car);
        Vector3 seat = career.Game.Read(() => career.Prop("Seat Zone").transform.position);
        pilot.Deliver(lady, seat, () => career.Game.Read(() => seated.activeSelf) || career.Failed, 90f, 5f, Middle, HalfX, HalfZ);
        career.Game.Check("she sits in her chair", () => seated.activeSelf && lady.IsDestroyed);
        career.Game.Check("her seat is the first drop-list line done", () => career.Rules.totalObjectsCount == 1);
        career.Game.Check("the cushions come loose", () => cushions.TrueForAll(c => !c.GetComponent<Rigidbody>()!.isKinematic));
        GameObject puff = career.Prop("Seat Puff");
        career.Game.Check("a puff of dust as she sits", () => puff.activeInHierarchy);
        career.Game.Step(1.2f);
        career.Game.Check("the puff is gone a second later", () => puff.IsDestroyed);

        // each cushion: shoved hard toward the front, then brake before the edge; the cushion slides on over it
        for (int pass = 0; pass < 8 && !career.Succeeded; pass++)
        {
            foreach (GameObject c in cushions)
            {
                if (career.Succeeded || career.Failed || career.Game.Read(() => c.IsDestroyed)) continue;
                Vector3 at = career.Game.Read(() => c.transform.position);
                float line = Middle.z - 14f - Mathf.Min(pass, 3) * 4f;
                pilot.Deliver(c, at + new Vector3(0f, 0f, -40f), () => career.Game.Read(() => c.IsDestroyed || c.transform.position.z < line), 60f, 5f, Middle, HalfX, 60f);
                career.Game.Hold("Horizontal", 0f);
                career.Game.Hold("Vertical", -1f);
                career.Game.Step(1.2f);
                for (int k = 0; k < 20 && !career.Succeeded; k++) pilot.TowardAt(Middle + new Vector3(0f, 0f, 5f), 4f);
            }
        }
        pilot.LetGo();
        Assert.False(career.Failed, "the quest failed");
        Assert.True(career.Succeeded, "still on the sofa: " + string.Join(", ", cushions.FindAll(c => !career.Game.Read(() => c.IsDestroyed)).ConvertAll(c => c.name)) + (career.Game.Read(() => seated.activeSelf) ? "" : ", and the lady is not seated"));
    }

    [Fact]
    public void Pushing_the_lady_off_the_sofa_fails()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject lady = career.Prop("Walking Lady");
        var pilot = new QuestPilot(career.Game, () => career.Car);
        Vector3 front = career.Game.Read(() => lady.transform.position) + new Vector3(0f, 0f, -40f);
        pilot.Deliver(lady, front, () => career.Failed, 60f, 6f, Middle, HalfX, 60f);
        Assert.True(career.Failed && !career.Succeeded);
    }

    [Fact]
    public void The_lady_is_seated_once_however_often_her_chair_fills()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject lady = career.Prop("Walking Lady"), seated = career.Prop("Sitting Lady");
        // put in the chair by hand: this case is about the count, not the push
        career.Game.Do(() => lady.GetComponent<Rigidbody>()!.position = career.Prop("Seat Zone").transform.position);
        career.Game.Until("she sits", () => seated.activeSelf, 2f);
        career.Game.Do(() => seated.SetActive(false));
        career.Game.Do(() => seated.SetActive(true));
        career.Game.Step(0.2f);
        Assert.Equal(1, career.Game.Read(() => career.Rules.totalObjectsCount));
        Assert.Equal(0, career.Game.Read(() => Array.Find(career.Rules.lvlDrpObjctTrgts[Quest]!.targetObject, l => l!.targetname == SofaCornerRoom.SeatLine)!.count));
        Assert.False(career.Succeeded);
    }
}
