using System.Collections;

namespace TinyVolt.Game.Garage;

/// <summary>
/// A locked quest button shakes its head when pressed: the click alone says nothing to a player with the
/// sound off. It follows the same lock the level selection tests, the highest quest opened so far.
/// </summary>
public sealed class LockedShake : Behaviour
{
    public int level;
    public float seconds = 0.35f;
    public float amplitude = 9f;

    private RectTransform? rect;
    private Vector2 rest;
    private bool shaking;

    public override void Awake() => rect = RectTransform.Of(gameObject);

    /// <summary>Bound to the level button beside the level selection's own reaction.</summary>
    public void Nudge()
    {
        if (rect is null || shaking || PlayerPrefs.GetInt(PrefKeys.SavedQuest) >= level) return;
        StartSequence(nameof(Shake), Shake());
    }

    private IEnumerator Shake()
    {
        shaking = true;
        rest = rect!.anchoredPosition;
        // real time: the menus may sit at any time scale
        for (float t = 0f; t < seconds; t += Time.unscaledDeltaTime)
        {
            float fade = 1f - t / seconds;
            rect.anchoredPosition = rest + new Vector2(MathF.Sin(t * 70f) * amplitude * fade, 0f);
            yield return null;
        }
        rect.anchoredPosition = rest;
        shaking = false;
    }

    public override void OnDisable()
    {
        // leaving the screen mid-shake must not leave the button off its place
        if (!shaking || rect is null) return;
        StopSequence(nameof(Shake));
        rect.anchoredPosition = rest;
        shaking = false;
    }
}
