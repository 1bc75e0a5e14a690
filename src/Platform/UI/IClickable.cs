namespace TinyVolt.Platform;

/// <summary>Something a player can click or press (a button), found by its object's name in scripted runs.</summary>
public interface IClickable
{
    /// <summary>Whether a click would do anything right now (active, enabled, interactable).</summary>
    bool CanClick { get; }

    /// <summary>Presses it as a click of the pointer would.</summary>
    void Click();
}
