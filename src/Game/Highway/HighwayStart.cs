using System.Collections;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// Starts a highway run: the start panel shows the mode's statement over the waiting car, and "LET'S GO"
/// (or a few seconds of doing nothing, so nobody is left staring at the panel) hands the car to the player.
/// It also narrows the car's side limit to the highway's kerbs, and keeps the career's automatic driving
/// off: the quest flow's start (<see cref="PlayerHandler.StartVehicle"/>) switches it on with the control,
/// and with it on the car would lose the highway's own drive (its minimum speed, the straightening and the
/// side limit), whichever way the car was started.
/// </summary>
public sealed class HighwayStart : Behaviour
{
    public GameObject? panel;
    public Text? statement;
    public Button? startButton;
    public string text = "";
    public float sideLimit = 4.9f;
    public float autoStartSeconds = 2.5f;

    public bool started;

    private VantorCarControllerV2? controller;

    // At creation, right after the spawner has made the car.
    public override void Awake()
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        controller = car?.GetComponent<VantorCarControllerV2>();
        if (controller is null) return;
        controller.maximumSideLimit = sideLimit;
    }

    // Once a frame, after the updates and sequences: a start that switched automatic driving on is undone
    // before the next frame's physics steps.
    public override void LateUpdate()
    {
        if (controller is not null && controller.mixedMode) controller.mixedMode = false;
    }

    public override void Start()
    {
        if (statement is not null) statement.text = text;
        panel?.SetActive(true);
        if (startButton is not null)
        {
            // the panel's button belongs to the quest flow, which stays quiet here
            for (int i = 0; i < startButton.onClick.GetPersistentEventCount(); i++)
                startButton.onClick.SetPersistentListenerState(i, UIEventCallState.Off);
            startButton.onClick.AddPersistentListener(this, nameof(Go));
        }
        StartSequence(nameof(AutoStart), AutoStart());
    }

    private IEnumerator AutoStart()
    {
        yield return Wait.RealSeconds(autoStartSeconds);
        Go();
    }

    /// <summary>Closes the start panel and lets the car go.</summary>
    public void Go()
    {
        if (started) return;
        started = true;
        StopSequence(nameof(AutoStart));
        panel?.SetActive(false);
        // control only: the career's automatic driving stays off, so the car keeps to the highway's own
        // drive (its minimum speed, the straightening and the side limit)
        ReleaseCarAtStart.Release();
    }
}
