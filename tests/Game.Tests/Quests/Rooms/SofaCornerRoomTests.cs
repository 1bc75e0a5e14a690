using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 8 on the sofa: seat the lady, then push the cushions off.</summary>
public class SofaCornerRoomTests
{
    private const int Quest = 8;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);
    private const float HalfX = SofaCornerRoom.Width / 2, HalfZ = SofaCornerRoom.Depth / 2;

    /// <summary>The line up the seat (room-local z) that passes the front of her chair: on it she walks into the chair's zone.</summary>
    private const float SeatLine = 12f;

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
        var pilot = new QuestPilot(career.Game, () => career.Car);
        Vector3 seat = career.Game.Read(() => career.Prop("Seat Zone").transform.position);
        bool Sat() => career.Game.Read(() => seated.activeSelf) || career.Failed;
        // She paces along the seat far in front of her chair, passing it only at one end of her walk, and
        // once shoved she paces on from where she was left. A car that drives itself hits her at its own
        // least speed, and she slides on for metres: so she is nudged once, straight up the seat from
        // wherever she is, the car turning away at the touch, and slides onto the line past the front of her
        // chair; along it she walks into the chair herself, or is carried to it. Herded toward the chair from
        // wherever she happened to be, she was pushed round and round it (or off the seat) as often as into it.
        for (int nudge = 0; nudge < 4 && !Sat() && career.Game.Read(() => lady.transform.position.z) < Middle.z + SeatLine - 3f; nudge++)
        {
            float from = career.Game.Read(() => lady.transform.position.z);
            for (float t = 0f; t < 30f && !Sat() && career.Game.Read(() => lady.transform.position.z) < from + 0.5f; t += QuestPilot.Glance)
            {
                Vector3 at = career.Game.Read(() => lady.transform.position);
                pilot.Deliver(lady, new Vector3(at.x, at.y, Middle.z + SeatLine + 6f), Sat, QuestPilot.Glance, 5f, Middle, HalfX, HalfZ);
            }
            // away down the seat while she slides, and she settles
            for (float t = 0f; t < 3f && !Sat(); t += QuestPilot.Glance)
                if (t < 1.5f) pilot.Toward(pilot.Position + Vector3.back * 20f, 0.6f);
                else career.Game.Step(QuestPilot.Glance);
        }
        pilot.Deliver(lady, seat, Sat, 120f, 5f, Middle, HalfX, HalfZ);
        career.Game.Check("she sits in her chair", () => seated.activeSelf && lady.IsDestroyed);
        career.Game.Check("her seat is the first drop-list line done", () => career.Rules.totalObjectsCount == 1);
        career.Game.Check("the cushions come loose", () => cushions.TrueForAll(c => !c.GetComponent<Rigidbody>()!.isKinematic));
        GameObject puff = career.Prop("Seat Puff");
        career.Game.Check("a puff of dust as she sits", () => puff.activeInHierarchy);
        career.Game.Step(1.2f);
        career.Game.Check("the puff is gone a second later", () => puff.IsDestroyed);

        // each cushion shoved over the open front of the seat, the car lined up behind it and turning away at the hit
        for (int pass = 0; pass < 3 && !career.Succeeded; pass++)
        {
            foreach (GameObject c in cushions)
            {
                if (career.Succeeded || career.Failed || career.Game.Read(() => c.IsDestroyed)) continue;
                pilot.Shove(c, Vector3.back, 40f, Middle.y);
            }
        }
        // the last one is counted as it lands
        for (int k = 0; k < 30 && !career.Succeeded && !career.Failed; k++) career.Game.Step(0.1f);
        pilot.LetGo();
        Assert.False(career.Failed, "the quest failed");
        Assert.True(career.Succeeded, "still on the sofa: " + string.Join(", ", cushions.FindAll(c => !career.Game.Read(() => c.IsDestroyed)).ConvertAll(c => c.name)) + (career.Game.Read(() => seated.activeSelf) ? "" : ", and the lady is not seated"));
    }

    [Fact]
    public void Under_automatic_driving_the_brake_held_at_a_standstill_backs_the_car_out()
    {
        // Nose-first against the sofa's back or a cushion the automatic drive would hold the car there for
        // good: with the car all but stopped, the brake pedal takes over and reverses.
        using var career = new RealCareer(Quest).Begin();
        Assert.True(career.Game.Read(() => career.Car.GetComponent<VantorCarControllerV2>()!.mixedMode));
        (Vector3 start, Vector3 ahead) = career.Game.Read(() => (career.Car.transform.position, career.Car.transform.forward));
        career.Game.Hold("Vertical", -1f);
        career.Game.Step(3f);
        career.Game.Release("Vertical");
        Vector3 moved = career.Game.Read(() => career.Car.transform.position) - start;
        Assert.True(Vector3.Dot(moved, ahead) < -1f, "the car went " + Vector3.Dot(moved, ahead) + " m along its nose");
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
