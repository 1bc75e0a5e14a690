namespace TinyVolt.Game.Menus;

/// <summary>The share button: hands the game's title and a line with its store link to the share sheet.</summary>
public sealed class sharetext : Behaviour
{
    public string subject = Adids.GAME_FULLNAME;
    public string body = "PLAY THIS AWESOME GAME. GET IT ON THE PLAYSTORE AT LINK " + GameSettings.Links.StoreDetailsLink;

    public void shareText() => Application.Share(subject, body);
}
