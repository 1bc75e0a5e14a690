namespace TinyVolt.Game.Quests;

/// <summary>
/// What the career hangs on the player's car: the pointer over its roof and the success panel's camera
/// behind it. The car only comes into being as the scene wakes (the vehicle spawner makes it), after the
/// house is built, so they are fitted on the scene's first frame.
/// </summary>
public sealed class CareerCarFittings : Behaviour
{
    /// <summary>The pointer to the quest's target; it floats this high over the car.</summary>
    public GameObject? pointer;
    public float pointerHeight = CareerScene.ArrowHeight;

    /// <summary>The camera that circles the car over the success panel, put this far behind and above it.</summary>
    public CelebrationScript? celebration;
    public float celebrationRadius = CareerScene.CelebrationRadius;
    public float celebrationHeight = CareerScene.CelebrationHeight;

    public override void Start()
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        if (car is null) return;
        if (pointer is not null)
        {
            pointer.transform.SetParent(car.transform, false);
            pointer.transform.localPosition = new Vector3(0f, pointerHeight, 0f);
        }
        if (celebration is null) return;
        celebration.mainModel = car;
        if (celebration.rotateMainModelCamera is { } cam)
        {
            cam.transform.SetParent(car.transform, false);
            cam.transform.localPosition = new Vector3(0f, celebrationHeight, -celebrationRadius);
        }
    }
}
