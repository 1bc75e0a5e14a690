namespace TinyVolt.Game.Quests;

/// <summary>After a win, swaps the main camera for one that circles the celebrated model.</summary>
public sealed class CelebrationScript : Behaviour
{
    /// <summary>Degrees per second the celebration camera circles the model.</summary>
    private const float OrbitSpeed = 50f;

    /// <summary>The settings key the current level is kept under.</summary>
    public string levelKey = PrefKeys.Quest;

    /// <summary>Set by the scene when the celebration should play.</summary>
    public bool isCelebrate;

    public GameObject? mainCamera;
    public GameObject? rotateMainModelCamera;
    public GameObject? mainModel;

    /// <summary>The level being celebrated, read from <see cref="levelKey"/> when the celebration starts.</summary>
    public int level;

    public override void Start()
    {
        level = PlayerPrefs.GetInt(levelKey);
        mainCamera?.SetActive(true);
    }

    public override void Update()
    {
        if (!isCelebrate || mainModel is null || !mainModel.activeSelf) return;
        mainCamera?.SetActive(false);
        if (rotateMainModelCamera is null) return;
        rotateMainModelCamera.SetActive(true);
        Vector3 centre = mainModel.transform.position;
        Transform cam = rotateMainModelCamera.transform;
        cam.LookAt(centre);
        cam.RotateAround(centre, Vector3.up, Time.deltaTime * OrbitSpeed);
    }
}
