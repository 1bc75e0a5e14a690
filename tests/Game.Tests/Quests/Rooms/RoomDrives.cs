using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The rooms' tests' shared drives: every target pushed over its edge in the pointer's order, and a drive off the furniture.</summary>
public static class RoomDrives
{
    /// <summary>
    /// Pushes each of <paramref name="targets"/> (as the pointer shows them) toward the room-local direction of
    /// its edge, each as a named step, and checks the quest stands open until the last one is down.
    /// </summary>
    public static void PushAllOff(RealCareer career, QuestPilot pilot, List<GameObject> targets, Func<int, Vector3> outward, float eachTimeout = 60f, float runUp = 15f)
    {
        pilot.EachGlance ??= () => DeclineRefill(career);
        for (int i = 0; i < targets.Count; i++)
        {
            GameObject target = targets[i];
            int n = i;
            career.Game.Step(target.name, () =>
            {
                Assert.False(career.Failed);
                // the pointer shows the first target still standing
                career.Game.Frames(2);
                Assert.Same(target.transform, career.Game.Read(() => EngineObject.FindObjectOfType<arrow>()!.target));
                Vector3 at = career.Game.Read(() => target.transform.position);
                Vector3 goal = at + outward(n) * 12f;
                Assert.True(career.Game.Read(() => !career.Succeeded));
                Assert.True(pilot.PushInto(target, goal, eachTimeout, runUp: runUp, inward: Inward(career, at), outward: outward(n)), target.name + " did not go over");
                // it counts once it lands on the floor, where the level rules clear it away; meanwhile back to the middle
                Vector3 middle = career.Game.Read(() => CareerScene.RoomOrigin(career.QuestId));
                pilot.DriveFree(middle, 4f, 6f, 0.6f, () => career.Game.Read(() => target.IsDestroyed));
                career.Game.Until(target.name + " lands", () => target.IsDestroyed, 6f);
            });
        }
        career.Game.Until("the win", () => career.Succeeded, 5f);
        Assert.False(career.Failed);
        UntilSuccessPanel(career);
    }

    /// <summary>Plays on to the success panel, turning down a refill offer that a low battery brings over the celebration.</summary>
    public static void UntilSuccessPanel(RealCareer career)
    {
        for (int i = 0; i < 4; i++)
        {
            DeclineRefill(career);
            try
            {
                career.UntilSuccessPanel(6f);
                return;
            }
            catch (InvalidOperationException) when (i < 3 && career.Game.Read(() => career.Ui.increaseBatteryPanel!.activeSelf))
            {
            }
        }
    }

    /// <summary>A low battery brings the refill offer, which holds the game still: turned down, the drive goes on.</summary>
    public static void DeclineRefill(RealCareer career)
    {
        if (career.Game.Read(() => career.Ui.increaseBatteryPanel!.activeSelf)) career.Game.Click("Battery No Button");
    }

    /// <summary>Back onto the furniture from a target at <paramref name="at"/>: across it from a side, down it from an end.</summary>
    private static Vector3 Inward(RealCareer career, Vector3 at)
    {
        Vector3 local = at - CareerScene.RoomOrigin(career.QuestId);
        return Mathf.Abs(local.x) > 5f ? new Vector3(-Mathf.Sign(local.x), 0f, 0f) : new Vector3(0f, 0f, -Mathf.Sign(local.z));
    }

    /// <summary>Drives at <paramref name="local"/> (room-local, past the edge) until the quest fails.</summary>
    public static void DriveOffAt(RealCareer career, QuestPilot pilot, Vector3 local)
    {
        Vector3 point = CareerScene.RoomOrigin(career.QuestId) + local;
        pilot.DriveTo(point, 1f, 25f, 1f, () => career.Failed);
        career.Game.Until("the fall", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
    }
}
