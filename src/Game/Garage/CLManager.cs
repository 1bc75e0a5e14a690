namespace TinyVolt.Game.Garage;

/// <summary>
/// The career level selection: one button per quest, open up to the highest unlocked quest; pressing an
/// open one stores it and goes on to the loading scene in front of the career scene.
/// </summary>
public sealed class CLManager : Behaviour
{
    public const float ClickVolume = 0.55f;

    /// <summary>The settings key the chosen level is written to.</summary>
    public string levelKey = PrefKeys.Quest;

    public Sprite[] levelIcons = [];

    /// <summary>Child i is the button of quest i.</summary>
    public GameObject? container;
    public Sprite? lockImage;
    public AudioClip? soundTouch;
    public GameObject? inappParent;
    public GameObject? levelManagerParent;

    public override void Start()
    {
        if (container is null) return;
        int saved = PlayerPrefs.GetInt(PrefKeys.SavedQuest);
        Transform buttons = container.transform;
        for (int i = 0; i < buttons.childCount; i++)
        {
            Image? picture = buttons.GetChild(i).GetComponent<Image>();
            if (picture is null) continue;
            // an open button past the end of the icons keeps the picture it has
            if (saved >= i && i < levelIcons.Length) picture.sprite = levelIcons[i];
            if (saved < i) picture.sprite = lockImage;
        }
    }

    public override void Update()
    {
        if (Application.platform == RuntimePlatform.Android && Input.GetKey(KeyCode.Escape))
        {
            inappParent?.SetActive(true);
            levelManagerParent?.SetActive(false);
        }
    }

    /// <summary>Level button <paramref name="selectedLevel"/>: a locked level only clicks.</summary>
    public void setLevel(int selectedLevel)
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (PlayerPrefs.GetInt(PrefKeys.SavedQuest) < selectedLevel)
        {
            source?.PlayOneShot(soundTouch, 1f);
            return;
        }
        ButtonClickSound();
        PlayerPrefs.SetInt(levelKey, selectedLevel);
        source?.PlayOneShot(soundTouch, 1f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    public void ButtonClickSound()
    {
        GetComponent<AudioSource>()?.PlayOneShot(soundTouch, ClickVolume);
        Debug.Log("Sound played");
    }
}
