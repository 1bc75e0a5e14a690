namespace TinyVolt.Game.Menus;

/// <summary>
/// The back key in the mode scenes (highway, free roam, arena): it opens and closes the in-game menu, as
/// the pause button does. The career has its own pause on the key; here the quest flow stays quiet, and a
/// desktop player still expects Esc to stop the game. Once the run is over the game-over screen has the
/// say, so the key leaves it alone.
/// </summary>
public sealed class ModePauseKey : Behaviour
{
    public KeyCode key = KeyCode.Escape;

    public override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        MenuHandlerGameplay? menu = MenuHandlerGameplay.Instance;
        if (menu is null) return;
        if (menu.gameoverCanvas is not null && menu.gameoverCanvas.activeInHierarchy) return;
        menu.OptionsMenu();
    }
}
