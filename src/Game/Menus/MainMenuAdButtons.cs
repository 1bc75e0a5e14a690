namespace TinyVolt.Game.Menus;

// Named apart from mainmenu.cs: file names that differ only in case clash in the build and on most desktops.

/// <summary>Three main-menu buttons that only ask for an advert: Play, Restart and Exit.</summary>
public sealed class MainMenu : Behaviour
{
    public AdPlacements? AdsObj;

    public override void Start() => AdsObj = FindObjectOfType<AdPlacements>();

    public void play() => AdsObj?.ShowPlacementA();

    public void restRT() => AdsObj?.ShowPlacementC();

    public void Exit() => AdsObj?.ShowPlacementE();
}
