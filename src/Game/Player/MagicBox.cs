namespace TinyVolt.Game.Player;

/// <summary>
/// The prize box at the end of an arena drive. Winning raises its platform; driving into it shows the
/// coin total the player handler has just paid out on the win label.
/// </summary>
public sealed class MagicBox : Behaviour
{
    /// <summary>The platform under the box; its animator raises it when the arena is won.</summary>
    public GameObject? platform;

    public GameObject? winLabel;
    public GameObject? looseLabel;

    /// <summary>Answers the message of this name that the arena win sends.</summary>
    public void AnimateBox()
    {
        if (!platform) return;
        Animator? animator = platform!.GetComponent<Animator>();
        if (animator) animator!.SetBool("PlatformEngaged", true);
    }

    /// <summary>Shows <paramref name="score"/> (the run's coins, prize included) on the win label.</summary>
    public void DisplayScore(int score)
    {
        if (looseLabel) looseLabel!.SetActive(false);
        if (!winLabel) return;
        winLabel!.SetActive(true);
        // the total may sit on the label itself or on one of its texts
        DisplayTotal? total = winLabel.GetComponentInChildren<DisplayTotal>(true);
        if (total) total!.Display(score);
    }
}
