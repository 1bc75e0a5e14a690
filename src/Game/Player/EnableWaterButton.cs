namespace TinyVolt.Game.Player;

/// <summary>
/// The water button of the burning-plate quest: held while the car is at the plate, it fills the water
/// slider half a point a frame; at 100 the fire is out and the quest is won.
/// </summary>
public sealed class EnableWaterButton : Behaviour
{
    private UsefulFunctions? myfunctions;
    private GameObject? waterParticles;
    private int waterProgressValue = 0;
    private bool isFill;
    public bool isNear;

    public override void Start()
    {
        myfunctions = QuestManager.Instance?.GetComponent<UsefulFunctions>();
        if (myfunctions is null) return;
        myfunctions.waterButton?.SetActive(true);
        waterParticles = myfunctions.GetWaterParticleReference();
        if (myfunctions.waterProgressSlider is not null) myfunctions.waterProgressSlider.value = waterProgressValue;
    }

    public override void Update()
    {
        if (myfunctions is null) return;
        if (isFill && isNear)
        {
            waterParticles?.SetActive(true);
            Slider? slider = myfunctions.waterProgressSlider;
            if (slider is null) return;
            slider.value += 0.5f;
            if (slider.value >= 100f)
            {
                isFill = false;
                myfunctions.DisableWaterParticles(waterParticles);
                myfunctions.plateFire?.SetActive(false);
                myfunctions.waterButton?.SetActive(false);
                myfunctions.GameSuccess();
            }
        }
        else
        {
            waterParticles?.SetActive(false);
        }
    }

    public void OnBtnDown()
    {
        if (myfunctions is null) return;
        myfunctions.waterCavas?.gameObject.SetActive(true);
        myfunctions.EnableWaterParticles(waterParticles);
        isFill = true;
    }

    public void OnBtnUp()
    {
        isFill = false;
        if (myfunctions is null) return;
        myfunctions.waterCavas?.gameObject.SetActive(false);
        myfunctions.DisableWaterParticles(waterParticles);
    }
}
