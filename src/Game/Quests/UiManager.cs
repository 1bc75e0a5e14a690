namespace TinyVolt.Game.Quests;

/// <summary>
/// The career scene's panels and play controls, and the first quest's tutorial. A panel is shown or hidden by
/// switching its scene object on or off.
/// </summary>
public sealed class UiManager : Behaviour
{
    /// <summary>Size of the tutorial step the player is asked to press.</summary>
    private const float CurrentStepScale = 1.5f;

    /// <summary>Size of every other tutorial step.</summary>
    private const float RestingStepScale = 0.6f;

    public GameObject? successPanel;

    /// <summary>Carries an Animation with the clip "GameOver_Close".</summary>
    public GameObject? failPanel;

    public GameObject? rateUsPanel;

    /// <summary>The offer to skip the quest after a repeated failure.</summary>
    public GameObject? skipPanel;

    /// <summary>Quest statement and an OK button, before the quest starts.</summary>
    public GameObject? StartInfoPanel;

    /// <summary>Quest statement during play.</summary>
    public GameObject? LevelInfoPanel;

    public GameObject? PausePanel;
    public GameObject? increaseBatteryPanel;
    public GameObject? increaseBatterySuccesPanel;

    /// <summary>The car's on-screen controls.</summary>
    public Canvas? vantorCanvas;

    public Button? pause_btn;
    public Button? respawnButton;
    public Button? startOk_btn;

    /// <summary>Switches the car's automatic driving; quests above 4 do without it.</summary>
    public Button? autoMovingButton;

    public Sprite? automodeOnImage;
    public Sprite? automodeOffImage;

    public GameObject? scoreBar;

    /// <summary>The bonus levels' countdown.</summary>
    public GameObject? TimeBar;

    /// <summary>The bonus levels' coin counter.</summary>
    public GameObject? coinCollector;

    /// <summary>The tutorial's steps, in order.</summary>
    public Button?[] tutorialButons = [];

    /// <summary>One explanation per tutorial step, in the same order; at least as many as the steps.</summary>
    public GameObject?[] tutorialPanels = [];

    /// <summary>The first quest's overlay, shown with the tutorial.</summary>
    public GameObject? lvl1ObjCanvas;

    /// <summary>
    /// The scene plays the career's quests. The mode scenes carry the same panels for their pause and refill
    /// offers, but the respawn button and the first quest's tutorial are the career's: there the stored quest
    /// and tutorial mark say nothing about the drive, and giving the controls back means the pause button only.
    /// </summary>
    public bool careerControls = true;

    public static UiManager? Instance => SingleInstance.Of<UiManager>();

    /// <summary>Clears the screen for a cutscene, a panel or a verdict: no pausing, no respawning, no driving controls.</summary>
    public void EnableGuiForCutscene()
    {
        SetShown(pause_btn, false);
        SetShown(respawnButton, false);
        if (vantorCanvas is not null) vantorCanvas.enabled = false;
    }

    /// <summary>
    /// Brings the play controls back. In the first quest, until the tutorial has been completed, the tutorial
    /// starts over at its first step instead of giving back the pause and respawn buttons.
    /// </summary>
    public void DisableGuiForCutscene()
    {
        if (!careerControls)
        {
            SetShown(pause_btn, true);
            if (vantorCanvas is not null) vantorCanvas.enabled = true;
            return;
        }
        int quest = PlayerPrefs.GetInt(PrefKeys.Quest);
        if (quest != 0 || PlayerPrefs.GetInt(PrefKeys.isTutorial) != 0)
        {
            SetShown(pause_btn, true);
            SetShown(respawnButton, true);
        }
        else
        {
            lvl1ObjCanvas?.SetActive(true);
            HideTutorialButtons();
            HideTutorialPanels();
            ShowTutorialButtonWithIndex(0);
        }
        if (vantorCanvas is not null) vantorCanvas.enabled = true;
        if (quest > 4) SetShown(autoMovingButton, false);
    }

    public void EnableGuiForBonusLevel() => TimeBar?.SetActive(true);

    public void DisableGuiForBonusLevel()
    {
        coinCollector?.SetActive(false);
        TimeBar?.SetActive(false);
        scoreBar?.SetActive(true);
    }

    /// <summary>
    /// Makes step <paramref name="index"/> the one to press: it grows and its click starts working, the step
    /// before it shrinks back and stops answering, and its explanation opens. Showing the last step completes
    /// the tutorial; an index past the last step only finishes the last one.
    /// </summary>
    public void ShowTutorialButtonWithIndex(int index)
    {
        int n = tutorialButons.Length;
        if (index >= 0 && index <= n - 1)
        {
            Button? current = tutorialButons[index];
            if (current is not null)
            {
                SetFirstListener(current, UIEventCallState.RuntimeOnly);
                current.transform.localScale = Vector3.one * CurrentStepScale;
            }
        }
        HideTutorialPanels();
        if (index >= 1 && index <= n)
        {
            Button? done = tutorialButons[index - 1];
            if (done is not null)
            {
                SetFirstListener(done, UIEventCallState.Off);
                done.transform.localScale = Vector3.one * RestingStepScale;
                Animator? anim = done.GetComponent<Animator>();
                if (anim is not null) anim.enabled = true;
            }
        }
        if (index >= 0 && index < n)
        {
            for (int i = 0; i <= index; i++) SetShown(tutorialButons[i], true);
            if (index < tutorialPanels.Length) tutorialPanels[index]?.SetActive(true);
            // a player on the keys goes on with Enter: the focus leaves the badge just used for the new one
            Button? next = tutorialButons[index];
            if (next is not null && EventSystem.current.focusVisible) EventSystem.current.SetSelectedGameObject(next.gameObject);
        }
        if (index == n - 1) DisableTutorial();
    }

    /// <summary>The tutorial is done for good: the pause and respawn buttons come back.</summary>
    public void DisableTutorial()
    {
        PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        SetShown(pause_btn, true);
        SetShown(respawnButton, true);
    }

    internal void HideTutorialButtons()
    {
        foreach (Button? b in tutorialButons)
        {
            if (b is null) continue;
            b.gameObject.SetActive(false);
            b.transform.localScale = Vector3.one * RestingStepScale;
            Animator? anim = b.GetComponent<Animator>();
            if (anim is not null) anim.enabled = false;
        }
    }

    internal void HideTutorialPanels()
    {
        foreach (GameObject? p in tutorialPanels) p?.SetActive(false);
    }

    private static void SetShown(Button? button, bool shown) => button?.gameObject.SetActive(shown);

    // A step without a bound listener has nothing to switch; the rest of the step still applies.
    private static void SetFirstListener(Button button, UIEventCallState state)
    {
        if (button.onClick.GetPersistentEventCount() > 0) button.onClick.SetPersistentListenerState(0, state);
    }
}
