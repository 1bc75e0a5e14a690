using TinyVolt.Game.Highway;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The in-game menu of every driving scene and the holder of its HUD: opens and closes the options menu
/// (which pauses the game), switches all sound on or off for good, puts the car back at the scene's start
/// point, restarts the scene or goes back to the start. Driving scenes run at 1.2 times normal speed.
/// </summary>
public sealed class MenuHandlerGameplay : Behaviour
{
    /// <summary>The speed a driving scene runs at, and returns to when the menu closes.</summary>
    public const float RunningTimeScale = 1.2f;

    // HUD that the player's handler fills
    public Slider? totalEnergyBar;
    public Text? totalPointsLabel;
    public Animator? overSpeedBar;
    public GameObject? gameplayCanvas;
    public GameObject? gameoverCanvas;
    public AudioClip? batterySFX;
    public AudioClip? coinsSFX;
    public AudioClip? lowBatterySFX;

    // the menu itself
    public GameObject? optionsMenu;
    public Image? soundSprite;
    public Sprite? soundsONSprite;
    public Sprite? soundsOFFSprite;
    public bool optionsMenuOn;
    public bool soundsOn;

    public static MenuHandlerGameplay? Instance => SingleInstance.Of<MenuHandlerGameplay>();

    public override void Start()
    {
        Time.timeScale = RunningTimeScale;
        if (PlayerPrefs.HasKey(PrefKeys.PlayerVolume))
        {
            if (PlayerPrefs.GetInt(PrefKeys.PlayerVolume) == 0)
            {
                ShowSound(false);
                return;
            }
            AudioListener.volume = 1f;
            if (soundSprite is not null) soundSprite.sprite = soundsONSprite;
        }
        // without the key the scene's own volume and picture stay
        soundsOn = true;
    }

    /// <summary>Hides the options menu, then shows the given menu (none: only hide).</summary>
    public void EnableMenu(GameObject? activeMenu)
    {
        optionsMenu?.SetActive(false);
        activeMenu?.SetActive(true);
    }

    public void OptionsMenu()
    {
        // gathered now: sources that came with the car or the scene since the last time count too
        List<AudioSource> effects = SourcesBesideTheMusic();
        UiManager? ui = UiManager.Instance;
        if (!optionsMenuOn)
        {
            EnableMenu(optionsMenu);
            Time.timeScale = 0f;
            optionsMenuOn = true;
            foreach (AudioSource s in effects) s.enabled = false;
            ui?.EnableGuiForCutscene();
        }
        else
        {
            EnableMenu(null);
            Time.timeScale = RunningTimeScale;
            optionsMenu?.SetActive(false);
            optionsMenuOn = false;
            foreach (AudioSource s in effects) s.enabled = true;
            ui?.DisableGuiForCutscene();
        }
    }

    /// <summary>The sound button; an absent setting counts as off, so the first tap turns sound on.</summary>
    public void EnableSound()
    {
        bool turnOn = PlayerPrefs.GetInt(PrefKeys.PlayerVolume) == 0;
        PlayerPrefs.SetInt(PrefKeys.PlayerVolume, turnOn ? 1 : 0);
        ShowSound(turnOn);
    }

    /// <summary>The spawner's own object marks where the scene's car starts; the car keeps its speed.</summary>
    public void ResetCar()
    {
        GameObject? player = GameObject.FindWithTag("Player");
        SceneVehicleSpawner? spawner = SceneVehicleSpawner.Instance;
        if (player is null || !player || spawner is null || !spawner) return;
        Transform start = spawner.transform;
        // the highway's road has moved on from its start point: the car goes back on the road where it is
        if (spawner._gameType == SceneVehicleSpawner.GameType.highwayMode)
        {
            HighwayReset.Place(player, start);
            return;
        }
        player.transform.position = start.position;
        player.transform.rotation = start.rotation;
    }

    /// <summary>Loads this scene again; the scene sets its own speed, so the pause's 0 is left as it is.</summary>
    public void RestartScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>Back to the first loading scene, which leads to the main menu.</summary>
    public void MainMenu() => SceneManager.LoadScene(0);

    private void ShowSound(bool on)
    {
        AudioListener.volume = on ? 1f : 0f;
        if (soundSprite is not null) soundSprite.sprite = on ? soundsONSprite : soundsOFFSprite;
        soundsOn = on;
    }

    private static List<AudioSource> SourcesBesideTheMusic()
    {
        AudioSource[] all = FindObjectsOfType<AudioSource>();
        var list = new List<AudioSource>(all.Length);
        foreach (AudioSource s in all)
            if (s.gameObject.GetComponent<Soundtracks>() is null) list.Add(s);
        return list;
    }
}
