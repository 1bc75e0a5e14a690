using System.Collections;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The front menu of the main menu scene: Play (into the model unlock screen), Reset and Exit appear a few
/// seconds after the scene starts; rate-us, more games and social buttons; the back key opens the exit screen.
/// </summary>
public sealed class mainmenu : Behaviour
{
    /// <summary>Seconds after the start before Reset and Exit show, and before Play shows.</summary>
    public const float ResetShowDelay = 2f;
    public const float PlayShowDelay = 4f;

    /// <summary>Volume of the button click on the menu's own audio source.</summary>
    public const float ClickVolume = 0.7f;

    public AdPlacements? AdsObj;
    public FullscreenAdPlacement? fullscreenAds;
    public GameObject? exitscreen;
    public AudioClip? sound_touch;
    public AudioSource? audio;
    public AudioClip? defaultClip;
    public GameObject? Playbutton;
    public GameObject? Resetbutton;
    public GameObject? Exitbutton;

    /// <summary>The model unlock screen's group, which Play opens.</summary>
    public GameObject? inappParentObj;

    /// <summary>The front menu's own group.</summary>
    public GameObject? mainmenuParent;

    public Canvas? rateUsCanvas;

    public override void Start()
    {
        AdsObj = FindObjectOfType<AdPlacements>();
        fullscreenAds = FindObjectOfType<FullscreenAdPlacement>();
        mainmenuParent?.SetActive(true);
        if (!PlayerPrefs.HasKey(PrefKeys.Tutorial)) PlayerPrefs.SetInt(PrefKeys.Tutorial, 1);
        Playbutton?.SetActive(false);
        Resetbutton?.SetActive(false);
        Exitbutton?.SetActive(false);
        // the reveals below count game time, so the menu must not inherit a pause
        Time.timeScale = 1f;
        Invoke(nameof(ResetShow), ResetShowDelay);
        Invoke(nameof(PlayShow), PlayShowDelay);
        audio = GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.volume = 1f;
            defaultClip = audio.clip;
        }
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        exitscreen?.SetActive(false);
    }

    public override void Update()
    {
        // polled as held: one reaction, because the exit screen is up from then on
        if (Input.GetKey(KeyCode.Escape) && exitscreen is not null && !exitscreen.activeSelf)
        {
            Debug.Log("Exit Call");
            Exitscreen();
        }
    }

    public void ResetShow()
    {
        Resetbutton?.SetActive(true);
        Exitbutton?.SetActive(true);
    }

    public void PlayShow() => Playbutton?.SetActive(true);

    public void Exitscreen()
    {
        Play_ButtonClickSound();
        exitscreen?.SetActive(true);
        fullscreenAds?.ShowInterstitial();
    }

    public void noexit()
    {
        Play_ButtonClickSound();
        exitscreen?.SetActive(false);
    }

    public void Exit()
    {
        Play_ButtonClickSound();
        Application.Quit();
    }

    public void PlayLevel()
    {
        Play_ButtonClickSound();
        AdsObj?.ShowPlacementB();
        inappParentObj?.SetActive(true);
        mainmenuParent?.SetActive(false);
    }

    /// <summary>
    /// Clears the career progress and the score. Coins, owned cars, unlocked models, open modes and the
    /// options stay: they were earned or chosen, not played through.
    /// </summary>
    public void Reset()
    {
        Play_ButtonClickSound();
        PlayerPrefs.SetInt(PrefKeys.SavedQuest, 0);
        PlayerPrefs.SetInt(PrefKeys.Tutorial, 1);
        PlayerPrefs.DeleteKey(PrefKeys.FreeModeLock);
        PlayerPrefs.SetInt(PrefKeys.car1, 0);
        PlayerPrefs.SetInt(PrefKeys.car2, 0);
        PlayerPrefs.SetInt(PrefKeys.car3, 0);
        PlayerPrefs.SetInt(PrefKeys.TotalScore, 0);
    }

    public void OpenRateus()
    {
        Play_ButtonClickSound();
        if (rateUsCanvas is not null) rateUsCanvas.enabled = true;
        SetMenuCanvas(false);
    }

    public void CloseRateus()
    {
        Play_ButtonClickSound();
        if (rateUsCanvas is not null) rateUsCanvas.enabled = false;
        SetMenuCanvas(true);
    }

    /// <summary>The maker's other games in the store.</summary>
    public void more()
    {
        Play_ButtonClickSound();
        Application.OpenURL(Adids.MORE_APPS_URL);
    }

    // The social buttons open nothing on the desktop: they only answer with the click.
    public void fb() => Play_ButtonClickSound();

    public void twitter() => Play_ButtonClickSound();

    public void yt() => Play_ButtonClickSound();

    public void Play_ButtonClickSound()
    {
        if (audio is not null && sound_touch is not null) audio.PlayOneShot(sound_touch, ClickVolume);
    }

    /// <summary>Starts the menu's own music loop a moment after it is called (scene data may start it).</summary>
    public IEnumerator waitSeconds()
    {
        yield return Wait.Seconds(0.1f);
        if (audio is null) yield break;
        audio.clip = defaultClip;
        audio.loop = true;
        audio.Play();
    }

    private void SetMenuCanvas(bool on)
    {
        Canvas? menuCanvas = GetComponent<loadinBarMainMenu>()?.mainmenuCanvas;
        if (menuCanvas is not null) menuCanvas.enabled = on;
    }
}
