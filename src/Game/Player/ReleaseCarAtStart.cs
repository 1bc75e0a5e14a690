namespace TinyVolt.Game.Player;

/// <summary>
/// Free roam has no start panel or countdown: the spawner leaves the car stopped, and this hands the
/// driving back to the player on the scene's first frame (automatic driving stays off).
/// </summary>
public sealed class ReleaseCarAtStart : Behaviour
{
    public override void Start() => Release();

    /// <summary>Control only: the career's automatic driving stays off.</summary>
    public static void Release()
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        if (car is not null) car.SendMessage(nameof(VantorCarControllerV2.EnableController), null, true);
    }
}
