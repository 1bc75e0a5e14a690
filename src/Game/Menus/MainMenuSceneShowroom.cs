using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The showroom: the chosen mode's car browser on the stand, with the arrows, the car's name, the buy
/// panel with its price, the select button, the notice for a car not allowed in this mode, the
/// not-enough-tokens panel, and START, which loads the mode scene.
/// </summary>
public sealed partial class MainMenuScene
{
    private GameObject showroomScreen = null!;
    private Button showroomBack = null!;
    private GameObject showroomNotEnough = null!;
    private Button showroomNotEnoughOk = null!;

    /// <summary>The right edge of SELECT and the buy panel (a gap left of START), and SELECT's width.</summary>
    private const float ColumnRight = -320f, ColumnWidth = 260f;

    private void BuildShowroom()
    {
        Showroom room = stand.gameObject.AddComponent<Showroom>();
        room.spawnTransform = spawnPoint;

        Transform c = modeCanvas.transform;
        RectTransform screen = UIBuild.CreateGroup(c, "Showroom Screen");
        showroomScreen = screen.gameObject;
        Heading(screen.transform, "Title", "SHOWROOM", 56, UIBuild.TopLeft, new Vector2(500f, 80f), new Vector2(40f, -22f), TextAnchor.MiddleLeft);
        ShowroomDisplay display = screen.gameObject.AddComponent<ShowroomDisplay>();
        // the name plate, the buy panel and SELECT stand in one column left of START, measured from the right edge:
        // on a narrow window (800×600) a column measured from the middle runs into START
        Image plate = UIBuild.CreatePanel(screen.transform, "Name Plate", new Color(0.06f, 0.07f, 0.14f, 0.8f), new Vector2(300f, 84f));
        plate.rectTransform.Place(UIBuild.BottomRight, new Vector2(300f, 84f), new Vector2(ColumnRight + 150f - ColumnWidth / 2f, 132f));
        plate.raycastTarget = false;
        display.carName = Heading(plate.transform, "Car Name", "", 40, UIBuild.Top, new Vector2(280f, 52f), new Vector2(0f, -4f));
        display.carName.color = Color.white;
        Text chosen = Body(plate.transform, "Selected Mark", "YOUR CAR", 20, UIBuild.Bottom, new Vector2(280f, 26f), new Vector2(0f, 6f));
        chosen.color = RigUi.Go;
        chosen.fontStyle = FontStyle.Bold;
        display.selectedMark = chosen.gameObject;
        Body(screen.transform, "Drag Hint", "Drag the car to turn it round.", 22, UIBuild.TopLeft, new Vector2(500f, 30f), new Vector2(44f, -100f), TextAnchor.MiddleLeft);

        Coloured(RigUi.RoundButton(screen.transform, "Previous Car Button", "arrow_left", UIBuild.Center, new Vector2(-230f, -40f), room, nameof(Showroom.negativeCarIndex), 96f));
        // the right arrow keeps to the window's right edge, where a narrow window would otherwise cut it off
        Coloured(RigUi.RoundButton(screen.transform, "Next Car Button", "arrow_right", new Vector2(1f, 0.5f), new Vector2(-62f, -40f), room, nameof(Showroom.positiveCarIndex), 96f));

        showroomBack = RigUi.IconButton(screen.transform, "Showroom Back Button", "BACK", "icon_home", RigUi.Neutral, UIBuild.BottomLeft, new Vector2(32f, 28f),
            front, nameof(mainmenu.Play_ButtonClickSound), new Vector2(200f, 68f));
        showroomBack.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.ShowroomMenu));
        showroomBack.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableMenu), modeSelect);
        screen.gameObject.SetActive(false);
        modes.selectVehicleMenu = showroomScreen;

        // the part the showroom handler drives, open while the showroom is
        RectTransform panel = UIBuild.CreateGroup(c, "Showroom Panel");
        ShowroomHandler handler = panel.gameObject.AddComponent<ShowroomHandler>();
        handler.vehiclePrices = CarCatalogue.Prices();
        handler.arenaForbiddenCarIDs = CarCatalogue.KeptOutOf(CarModes.Arena);
        handler.highwayForbiddenCarIDs = CarCatalogue.KeptOutOf(CarModes.Highway);
        handler.showroomCamera = camera;

        Image buy = UIBuild.CreatePanel(panel.transform, "Buy This Vehicle", new Color(0.1f, 0.13f, 0.24f, 0.92f), new Vector2(400f, 92f));
        buy.rectTransform.Place(UIBuild.BottomRight, new Vector2(400f, 92f), new Vector2(ColumnRight, 30f));
        // not a modal panel: the focus keeps moving between its button and the screen's others
        buy.raycastTarget = false;
        UIBuild.CreateImage(buy.transform, "Coin", SpriteLibrary.Get("coin"), new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(16f, 0f)).raycastTarget = false;
        Text price = UIBuild.CreateText(buy.transform, "Price Label", "0", 36, new Vector2(0f, 0.5f), new Vector2(150f, 50f), new Vector2(68f, 0f), TextAnchor.MiddleLeft);
        price.color = Color.white;
        price.fontStyle = FontStyle.Bold;
        Coloured(RigUi.IconButton(buy.transform, "Buy Button", "BUY", "coin", RigUi.Title, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), handler, nameof(ShowroomHandler.BuyVehicle), new Vector2(170f, 68f)));
        handler.buyThisVehicle = buy.gameObject;
        handler.priceLabel = price;

        SelectCar select = panel.gameObject.AddComponent<SelectCar>();
        Button selectButton = RigUi.IconButton(panel.transform, "Select Button", "SELECT", "icon_play", RigUi.Go, UIBuild.BottomRight, new Vector2(ColumnRight, 34f),
            select, nameof(SelectCar.SelectedCar), new Vector2(260f, 80f));
        selectButton.onClick.AddPersistentListener(front, nameof(mainmenu.Play_ButtonClickSound));
        handler.selectButton = selectButton.gameObject;

        Image forbidden = UIBuild.CreatePanel(panel.transform, "Cant Select This Vehicle", new Color(0.55f, 0.12f, 0.12f, 0.9f), new Vector2(300f, 90f));
        forbidden.rectTransform.Place(UIBuild.TopRight, new Vector2(300f, 90f), new Vector2(-16f, -100f));
        forbidden.raycastTarget = false;
        Body(forbidden.transform, "Text", "This car can't drive in this mode. Pick another!", 22, UIBuild.Center, new Vector2(280f, 80f), Vector2.zero).color = Color.white;
        handler.cantSelectThisVehicle = forbidden.gameObject;

        // the message comes first in the panel: it is the text the handler writes
        showroomNotEnough = Popup(popupCanvas.transform, "Not Enough Coins", "NOT ENOUGH TOKENS", "", new Vector2(640f, 360f), out RectTransform card);
        showroomNotEnoughOk = RigUi.IconButton(card.transform, "Not Enough OK", "OK", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(-130f, 34f), null, "", new Vector2(220f, 70f));
        Switch(showroomNotEnoughOk, null, showroomNotEnough);
        Button more = Coloured(RigUi.IconButton(card.transform, "Not Enough Get Coins", "GET TOKENS", "coin", RigUi.Title, UIBuild.Bottom, new Vector2(140f, 34f), null, "", new Vector2(260f, 70f)));
        Switch(more, getCoins, showroomNotEnough);
        MessageFirst(card);
        handler.notEnoughCoins = showroomNotEnough;
        panel.gameObject.SetActive(false);
        modes.showroom = panel.gameObject;

        Button start = RigUi.IconButton(screen.transform, "Start Button", "START", "icon_play", RigUi.Go, UIBuild.BottomRight, new Vector2(-40f, 28f),
            front, nameof(mainmenu.Play_ButtonClickSound), new Vector2(260f, 84f));
        ShowroomStart go = start.gameObject.AddComponent<ShowroomStart>();
        go.startButton = start;
        go.select = select;
        start.onClick.AddPersistentListener(go, nameof(ShowroomStart.ChooseCarOnShow));
        // the loading notice first: it is drawn in the frame the mode scene is asked for
        start.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableMenu), modes.loadingMenu!);
        start.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.StartScene));

        // each mode card opens the showroom for that mode
        foreach (Button card2 in modeCards)
        {
            card2.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableMenu), showroomScreen);
            card2.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.ShowroomMenu));
        }
    }

    /// <summary>Moves a popup card's message to the front of its children, where a component looking for its text finds it first.</summary>
    private static void MessageFirst(RectTransform card)
    {
        // Find looks among the card's direct children by exact name and gives null when there is
        // none, in which case the order stays as it is.
        Transform? message = card.transform.Find("Message");
        message?.SetSiblingIndex(0);
    }
}
