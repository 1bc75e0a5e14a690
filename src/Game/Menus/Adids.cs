namespace TinyVolt.Game.Menus;

/// <summary>The store names of the game, as the menus and the share button use them.</summary>
public static class Adids
{
    public static string PACKAGE_NAME => GameSettings.Links.packageName;

    public static string GAME_FULLNAME => GameSettings.Links.gameFullName;

    public static string MORE_APPS_URL => GameSettings.Links.moreAppsUrl;
}
