namespace TinyVolt.Game.Garage;

/// <summary>A mode button: remembers which mode scene the next drive loads.</summary>
public sealed class SelectScene : Behaviour
{
    public string sceneName = "Scene Name";

    public void OnClick() => MenuHandlerMainMenu.Instance?.SelectScene(sceneName);
}
