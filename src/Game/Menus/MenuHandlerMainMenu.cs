using System.Globalization;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The mode side of the main menu: the coin balance, the menu panels, the showroom, the chosen car and mode
/// scene, the graphics quality and the sound switch. Everything it remembers lives in the settings store,
/// except whether the options, graphics and showroom panels are open.
/// </summary>
public sealed class MenuHandlerMainMenu : Behaviour
{
    /// <summary>Coins granted by a finished reward (a watched video or a bought pack).</summary>
    public const int VirtualItemCoins = 1500;

    // The quality levels of the three graphics buttons; medium is 3, not the middle of 0..5.
    public const int LowQuality = 0;
    public const int MediumQuality = 3;
    public const int HighQuality = 5;

    public Text? coinsLabel;

    public GameObject? backgroundMenu;
    public GameObject? entranceMenu;
    public GameObject? optionsMenu;
    public GameObject? graphicsMenu;
    public GameObject? gameTypeMenu;
    public GameObject? selectVehicleMenu;
    public GameObject? showroom;
    public GameObject? freeRideStagesMenu;
    public GameObject? parkingStagesMenu;
    public GameObject? getCoinsMenu;
    public GameObject? loadingMenu;

    public bool optionsMenuOn;
    public bool graphicsMenuOn;
    public bool showroomMenuOn;

    public Image? soundSprite;
    public Sprite? soundsONSprite;
    public Sprite? soundsOFFSprite;

    // the coin label's text, formatted only when the balance changes
    private int labelCoins;
    private string? labelText;

    public static MenuHandlerMainMenu? Instance => SingleInstance.Of<MenuHandlerMainMenu>();

    public int playerCoins => PlayerPrefs.GetInt(PrefKeys.PlayerCoins);

    public override void Start()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 50;
        if (!PlayerPrefs.HasKey(PrefKeys.PlayerCoins)) PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 0);
        if (PlayerPrefs.HasKey(PrefKeys.PlayerVolume))
        {
            bool on = PlayerPrefs.GetInt(PrefKeys.PlayerVolume) != 0;
            AudioListener.volume = on ? 1f : 0f;
            if (soundSprite is not null) soundSprite.sprite = on ? soundsONSprite : soundsOFFSprite;
        }
        else
        {
            // a first start: sound counts as on, and the scene's own volume and picture stay
            PlayerPrefs.SetInt(PrefKeys.PlayerVolume, 1);
        }
    }

    public override void Update() => DisplayingGUI();

    /// <summary>Keeps the coin label on the stored balance, whoever changed it.</summary>
    public void DisplayingGUI()
    {
        if (coinsLabel is null) return;
        int coins = playerCoins;
        if (labelText is null || coins != labelCoins)
        {
            labelCoins = coins;
            labelText = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (coinsLabel.text != labelText) coinsLabel.text = labelText;
    }

    /// <summary>Hides every menu panel, then shows the given one; the background and the showroom stay as they are.</summary>
    public void EnableMenu(GameObject? activeMenu)
    {
        entranceMenu?.SetActive(false);
        optionsMenu?.SetActive(false);
        graphicsMenu?.SetActive(false);
        gameTypeMenu?.SetActive(false);
        selectVehicleMenu?.SetActive(false);
        freeRideStagesMenu?.SetActive(false);
        parkingStagesMenu?.SetActive(false);
        getCoinsMenu?.SetActive(false);
        loadingMenu?.SetActive(false);
        activeMenu?.SetActive(true);
    }

    /// <summary>Opens or closes the options panel; opening it closes the graphics panel.</summary>
    public void OptionsMenu()
    {
        if (optionsMenuOn)
        {
            optionsMenu?.SetActive(false);
            optionsMenuOn = false;
            return;
        }
        optionsMenu?.SetActive(true);
        optionsMenuOn = true;
        graphicsMenu?.SetActive(false);
        graphicsMenuOn = false;
    }

    /// <summary>Opens or closes the graphics panel; opening it closes the options panel.</summary>
    public void GraphicsMenu()
    {
        if (graphicsMenuOn)
        {
            graphicsMenu?.SetActive(false);
            graphicsMenuOn = false;
            return;
        }
        graphicsMenu?.SetActive(true);
        graphicsMenuOn = true;
        optionsMenu?.SetActive(false);
        optionsMenuOn = false;
    }

    public void EnableSound()
    {
        bool turnOff = PlayerPrefs.GetInt(PrefKeys.PlayerVolume) != 0;
        PlayerPrefs.SetInt(PrefKeys.PlayerVolume, turnOff ? 0 : 1);
        AudioListener.volume = turnOff ? 0f : 1f;
        if (soundSprite is not null) soundSprite.sprite = turnOff ? soundsOFFSprite : soundsONSprite;
    }

    public void EnableBackground() => backgroundMenu?.SetActive(true);

    public void DisableBackground() => backgroundMenu?.SetActive(false);

    /// <summary>Opens the showroom with the car on show on its stand, or closes it.</summary>
    public void ShowroomMenu()
    {
        if (!showroomMenuOn)
        {
            showroom?.SetActive(true);
            showroomMenuOn = true;
            Showroom.Instance?.SpawnCar();
        }
        else
        {
            showroom?.SetActive(false);
            showroomMenuOn = false;
        }
    }

    public void SelectCar(int carIndex) => PlayerPrefs.SetInt(PrefKeys.CarIndex, carIndex);

    public void SelectScene(string selectedLevelIndex) => PlayerPrefs.SetString(PrefKeys.SceneIndex, selectedLevelIndex);

    /// <summary>Loads the chosen mode scene by name; mode scenes have no loading screen in front of them.</summary>
    public void StartScene()
    {
        string sceneName = PlayerPrefs.GetString(PrefKeys.SceneIndex);
        // before any mode was chosen the name is empty; a stale or edited store may hold any name
        if (Runtime.Current.Scenes.Catalog.IndexOf(sceneName) < 0)
        {
            Debug.Log("Scene '" + sceneName + "' is not in the build list.");
            return;
        }
        SceneManager.LoadScene(sceneName);
    }

    // The graphics buttons set the level and keep it for the next start.
    public void LowGraphics() => GraphicsChoice.Choose(LowQuality);

    public void MedGraphics() => GraphicsChoice.Choose(MediumQuality);

    public void HighGraphics() => GraphicsChoice.Choose(HighQuality);

    /// <summary>The reward of a finished video or purchase; anything else grants nothing.</summary>
    public void EarnVirtualItem(bool successful)
    {
        if (!successful) return;
        Economy.AddCoins(VirtualItemCoins);
    }

    public void Exit() => Application.Quit();
}
