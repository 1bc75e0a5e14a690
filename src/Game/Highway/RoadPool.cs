namespace TinyVolt.Game.Highway;

/// <summary>
/// What the highway's pools, traffic and coins alike, agree on: when a pooled thing on the road is done with
/// and goes ahead of the player again.
/// </summary>
internal static class RoadPool
{
    /// <summary>A thing this far behind the player is out of sight.</summary>
    public const float BehindLimit = 20f;

    /// <summary>
    /// Whether the thing is done with: passed by <see cref="BehindLimit"/>, or strayed farther than
    /// <paramref name="distance"/> from the player. A destroyed thing never is; <paramref name="at"/> is where it stands.
    /// </summary>
    public static bool IsDone(GameObject thing, Vector3 playerAt, float distance, out Vector3 at)
    {
        at = default;
        if (!thing) return false;
        at = thing.transform.position;
        return Vector3.Distance(playerAt, at) > distance || playerAt.z - at.z > BehindLimit;
    }
}
