namespace TinyVolt.Game.Quests;

/// <summary>A button that takes itself away when pressed.</summary>
public sealed class ButtonSkip : Behaviour
{
    public void OnClick() => gameObject.SetActive(false);
}
