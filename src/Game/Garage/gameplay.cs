using System.Collections;
using System.Globalization;

namespace TinyVolt.Game.Garage;

/// <summary>
/// The model unlock screen: a row of model buttons, locked models bought with score, a rewarded video that
/// adds score, and the model on show on a turntable. The model on show is the car the career quests use.
/// </summary>
public sealed class gameplay : Behaviour
{
    /// <summary>Seconds after a placement during which model buttons do nothing.</summary>
    public const float CoolDown = 0.5f;

    public const string VideoZone = "rewardedVideo";

    /// <summary>What a finished rewarded video adds to the score.</summary>
    public const int VideoReward = 1000;

    public const float ClickVolume = 0.7f;

    public GameObject? explosionParticles;
    public AudioClip[] selectedSound = [];
    public Text? score;
    public Canvas? maincanvas;
    public GameObject? buy;
    public AudioClip? sound_touch;
    public GameObject? buyModel_panel;
    public GameObject? notEnoughScr_panel;
    public GameObject? notAvail_panel;
    public Transform? modelsTransform;
    public ModelsProperties[] modelsProperties = [];
    public GameObject? levelManager;
    public GameObject? inappParent;
    public GameObject? mainmenuParent;
    public GameObject? successText;

    // run-time state
    public FullscreenAdPlacement? fullscreenAds;
    public AudioSource? audio;
    /// <summary>The second catalogue's own array, shared rather than copied.</summary>
    public Prefab?[] playerCars = [];
    public GameObject? currentModel;
    public float coolDownTime;
    public int currentModelIndex;

    private Action<ShowResult>? videoEnded;

    private sealed class Shared
    {
        public int count;
    }

    /// <summary>Which of <see cref="selectedSound"/> plays; back to 0 each time the screen starts.</summary>
    public static int count
    {
        get => RunScoped<Shared>.Value.count;
        set => RunScoped<Shared>.Value.count = value;
    }

    public override void Start()
    {
        fullscreenAds = FindObjectOfType<FullscreenAdPlacement>();
        InappVehicleList? list = InappVehicleList.Instance;
        if (list is not null) playerCars = list.playerCars;
        currentModel = GameObject.FindWithTag(Tags.Player);

        PlayerPrefs.SetInt(PrefKeys.ModelKey(0), 1);
        CheckForModelLocking();
        // every visit starts on the first model, whatever car was chosen before
        SpawnCar(0);

        Time.timeScale = 1f;
        count = 0;

        audio = GetComponent<AudioSource>();
        if (audio is not null) audio.volume = 1f;

        buyModel_panel?.SetActive(false);
        notEnoughScr_panel?.SetActive(false);
        notAvail_panel?.SetActive(false);
        ShowScore();
        buy?.SetActive(false);

        if (Application.platform == RuntimePlatform.Android && !Application.isEditor)
            Ads.RewardedVideo.Initialize(GameSettings.Adverts.gameId);
    }

    public override void Update()
    {
        coolDownTime += Time.deltaTime;
        if (Application.platform == RuntimePlatform.Android && Input.GetKey(KeyCode.Escape))
        {
            mainmenuParent?.SetActive(true);
            inappParent?.SetActive(false);
        }
    }

    public void CheckForModelLocking()
    {
        for (int i = 0; i < modelsProperties.Length; i++)
        {
            ModelsProperties record = modelsProperties[i];
            Image? picture = record.model is not null ? record.model.GetComponent<Image>() : null;
            if (picture is null) continue;
            picture.sprite = PlayerPrefs.GetInt(PrefKeys.ModelKey(i)) == 1 ? record.unlockedImage : record.lockedImage;
        }
    }

    /// <summary>Puts model <paramref name="carIndex"/> on the turntable and makes it the career car.</summary>
    public void SpawnCar(int carIndex)
    {
        GameObject? old = GameObject.FindWithTag(Tags.Player);
        if (old is not null) Destroy(old);

        Prefab? template = carIndex >= 0 && carIndex < playerCars.Length ? playerCars[carIndex] : null;
        GameObject? model = null;
        if (template is not null && modelsTransform is not null)
        {
            model = Instantiate(template, modelsTransform.position, modelsTransform.rotation);
            currentModel = model;
        }
        PlayerPrefs.SetInt(PrefKeys.CarIndex, carIndex);

        // the quest pointer has no business over the turntable
        GameObject? pointer = GameObject.FindWithTag("arrow");
        pointer?.SetActive(false);

        model?.AddComponent<RoateObject>();
        StartSequence(nameof(ShowExplosionParticles), ShowExplosionParticles());
        model?.SendMessage(nameof(VantorCarControllerV2.DisableController));
        coolDownTime = 0f;
    }

    /// <summary>A model button: shows an unlocked model, or offers a locked one when the score covers its price.</summary>
    public void SelectedModel(int index)
    {
        if (coolDownTime < CoolDown) return;
        if (index < 0 || index >= modelsProperties.Length) return;
        ModelsProperties record = modelsProperties[index];
        record.modelIndex = index;
        if (PlayerPrefs.GetInt(PrefKeys.ModelKey(index)) != 0) SpawnCar(index);
        else if (record.modelPrice <= GetScore()) buyModel_panel?.SetActive(true);
        else notEnoughScr_panel?.SetActive(true);
        currentModelIndex = index;
        Play_ButtonClickSound();
    }

    /// <summary>Confirms the purchase; the score is checked again, it may have changed since the offer.</summary>
    public void BuyModel()
    {
        if (currentModelIndex < 0 || currentModelIndex >= modelsProperties.Length) return;
        if (modelsProperties[currentModelIndex].modelPrice <= GetScore()) UnlockModel(currentModelIndex);
        else
        {
            buyModel_panel?.SetActive(false);
            notEnoughScr_panel?.SetActive(true);
        }
    }

    public void UnlockModel(int modelIndex)
    {
        if (modelIndex < 0 || modelIndex >= modelsProperties.Length) return;
        // halves round to the even neighbour; a price at most the score never rounds above it
        SetScore(Economy.Spend(GetScore(), Mathf.RoundToInt(modelsProperties[modelIndex].modelPrice)));
        PlayerPrefs.SetInt(PrefKeys.ModelKey(modelIndex), 1);
        CheckForModelLocking();
        SpawnCar(modelIndex);
        buyModel_panel?.SetActive(false);
        ShowScore();
    }

    public void DNTBUYCAR()
    {
        Play_ButtonClickSound();
        buyModel_panel?.SetActive(false);
    }

    public void OK()
    {
        Play_ButtonClickSound();
        buyModel_panel?.SetActive(false);
        notEnoughScr_panel?.SetActive(false);
        if (maincanvas is not null) maincanvas.enabled = true;
    }

    public void PopUpOk()
    {
        notAvail_panel?.SetActive(false);
        if (maincanvas is not null) maincanvas.enabled = true;
    }

    public void watchVideo()
    {
        Play_ButtonClickSound();
        ShowAd(VideoZone);
    }

    public void ShowAd(string zone)
    {
        videoEnded ??= AdCallbackhanler;
        IRewardedVideoService videos = Ads.RewardedVideo;
        if (videos.IsReady(zone))
        {
            videos.Show(zone, videoEnded);
            return;
        }
        notAvail_panel?.SetActive(true);
        if (maincanvas is not null) maincanvas.enabled = true;
        notEnoughScr_panel?.SetActive(false);
    }

    public void AdCallbackhanler(ShowResult result)
    {
        if (RewardedVideos.Earned(result)) ifVideoWatched();
        else ifVideoNotWatched();
    }

    public void ifVideoWatched()
    {
        notAvail_panel?.SetActive(false);
        buyModel_panel?.SetActive(false);
        SetScore(Economy.Add(GetScore(), VideoReward));
        ShowScore();
        notEnoughScr_panel?.SetActive(false);
        if (maincanvas is not null) maincanvas.enabled = true;
        StartSequence(nameof(ShowSuccessText), ShowSuccessText());
    }

    public void ifVideoNotWatched() => buyModel_panel?.SetActive(false);

    /// <summary>On to the level selection.</summary>
    public void playlevel()
    {
        fullscreenAds?.ShowInterstitial();
        levelManager?.SetActive(true);
        inappParent?.SetActive(false);
        mainmenuParent?.SetActive(false);
    }

    public void playAnimAndSound()
    {
        int i = count;
        if (selectedSound.Length == 0 || i < 0 || i >= selectedSound.Length) return;
        AudioClip? clip = selectedSound[i];
        if (clip is null || audio is null) return;
        audio.PlayOneShot(clip, 1f);
    }

    /// <summary>Wipes the whole settings store; the next start runs every first-run default again.</summary>
    public void ResetModelsAndScore() => PlayerPrefs.DeleteAll();

    public int GetScore() => PlayerPrefs.GetInt(PrefKeys.TotalScore);

    public void SetScore(int score) => PlayerPrefs.SetInt(PrefKeys.TotalScore, Economy.Clamp(score));

    public void Play_ButtonClickSound()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is not null && sound_touch is not null) source.PlayOneShot(sound_touch, ClickVolume);
    }

    private void ShowScore()
    {
        if (score is not null) score.text = GetScore().ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator ShowExplosionParticles()
    {
        explosionParticles?.SetActive(true);
        yield return Wait.Seconds(0.3f);
        explosionParticles?.SetActive(false);
    }

    private IEnumerator ShowSuccessText()
    {
        successText?.SetActive(true);
        yield return Wait.Seconds(2f);
        successText?.SetActive(false);
    }
}
