namespace TinyVolt.Game.Menus;

/// <summary>The level selection: a button for each career quest, five to a row, open ones with their badge, the rest locked, each named for its room; and the back key's order of screens.</summary>
public sealed partial class MainMenuScene
{
    private const int LevelsPerRow = 5;
    // a badge, its room's tag well below it (the focus ring round a badge runs over anything closer) and
    // room for the next row's ring: the grid fits between the hint and BACK from 800×600 up
    private const float LevelPitchX = 164f, LevelPitchY = 168f, Badge = 112f, TagGap = 16f;
    private static readonly Vector2 RoomTag = new(156f, 26f);

    private Button levelBack = null!;

    private void BuildLevelSelection()
    {
        levelScreen = new GameObject("Level Selection");
        levelScreen.AddComponent<AudioSource>().playOnAwake = false;
        CLManager levels = levelScreen.AddComponent<CLManager>();
        Canvas canvas = UIBuild.CreateCanvas("Level Canvas", CanvasScreens);
        canvas.transform.SetParent(levelScreen.transform, false);
        Transform c = canvas.transform;
        // the quests lie over a dimmed room: the car on the stand would only get in the way here
        Image dim = UIBuild.CreatePanel(c, "Backdrop", new Color(0.05f, 0.06f, 0.12f, 0.82f));
        dim.type = Image.Type.Simple;
        dim.sprite = SpriteLibrary.Get("white");
        dim.raycastTarget = false;

        Heading(c, "Title", "CHOOSE A QUEST", 56, UIBuild.Top, new Vector2(800f, 80f), new Vector2(0f, -30f));
        Body(c, "Hint", "Win a quest to open the next one.", 24, UIBuild.Top, new Vector2(800f, 34f), new Vector2(0f, -104f));

        const int rows = (CareerQuests.Count + LevelsPerRow - 1) / LevelsPerRow;
        RectTransform grid = UIBuild.CreateRect(c, "Levels", UIBuild.Center, new Vector2(LevelsPerRow * LevelPitchX, rows * LevelPitchY), new Vector2(0f, -24f));
        levels.levelIcons = new Sprite[CareerQuests.Count];
        for (int i = 0; i < CareerQuests.Count; i++)
        {
            int row = i / LevelsPerRow, col = i % LevelsPerRow;
            Sprite? icon = SpriteLibrary.Get("level_" + (i + 1));
            levels.levelIcons[i] = icon!;
            Button b = UIBuild.CreateButton(grid.transform, "Level " + i, null, UIBuild.TopLeft, new Vector2(Badge, Badge),
                new Vector2((LevelPitchX - Badge) / 2f + col * LevelPitchX, -12f - row * LevelPitchY), SpriteLibrary.Get("lock"), Color.white);
            b.onClick.AddPersistentListener(levels, nameof(CLManager.setLevel), i);
            LockedShake shake = b.gameObject.AddComponent<LockedShake>();
            shake.level = i;
            b.onClick.AddPersistentListener(shake, nameof(LockedShake.Nudge));
            // the quest's number stays readable under the lock
            Text number = UIBuild.CreateText(b.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22,
                UIBuild.BottomRight, new Vector2(40f, 30f), new Vector2(4f, -4f));
            number.color = Color.white;
            number.fontStyle = FontStyle.Bold;
            // where the quest is played: its room's name on the room's colour, under the badge
            Quests.Rooms.QuestRoom room = CareerQuests.All[i].Room;
            Image roomTag = UIBuild.CreateBox(b.transform, "Room", room.Badge, UIBuild.Bottom, RoomTag, new Vector2(0f, -TagGap - RoomTag.y));
            roomTag.raycastTarget = false;
            Text roomName = UIBuild.CreateText(roomTag.transform, "Room Name", room.Name.ToUpperInvariant(), 17, UIBuild.Center, RoomTag - new Vector2(8f, 0f), Vector2.zero);
            RigUi.FitOneLine(roomName, 13);
            roomName.color = new Color(0.08f, 0.1f, 0.16f);
            roomName.fontStyle = FontStyle.Bold;
        }
        levels.container = grid.gameObject;
        levels.lockImage = SpriteLibrary.Get("lock");
        levels.soundTouch = SoundLibrary.Get("click");
        levels.inappParent = modelScreen;
        levels.levelManagerParent = levelScreen;

        levelBack = RigUi.IconButton(c, "Level Back Button", "BACK", "icon_home", RigUi.Neutral, UIBuild.BottomLeft, new Vector2(32f, 28f), null, "", new Vector2(200f, 68f));
        Switch(levelBack, modelScreen, levelScreen);
        levelBack.onClick.AddPersistentListener(front, nameof(mainmenu.Play_ButtonClickSound));
        levelScreen.SetActive(false);
        modelScreen.GetComponent<gameplay>()!.levelManager = levelScreen;
    }

    /// <summary>Esc steps back from the screen on top: the popups first, then the screens, deepest first.</summary>
    private void WireBackKey()
    {
        // Order is priority. A popup is up while the screen beneath it is still active, so it must
        // be added before that screen or Esc would close the wrong one. The button is found by
        // object name, and a renamed "Card" or "Rate Close Button" would fail here with a null
        // reference.
        backKey.Add(rateCanvas, rateCard.transform.Find("Card")!.Find("Rate Close Button")!.GetComponent<Button>()!);
        backKey.Add(front.exitscreen!, exitNo);
        backKey.Add(coinsNotAvailable, coinsNotAvailableOk);
        backKey.Add(getCoins, getCoinsClose);
        backKey.Add(modeNotEnough, modeNotEnoughOk);
        backKey.Add(showroomNotEnough, showroomNotEnoughOk);
        backKey.Add(notAvailable, notAvailableOk);
        backKey.Add(notEnoughScore, notEnoughScoreOk);
        backKey.Add(buyModelPanel, buyModelNo);
        backKey.Add(modes.graphicsMenu!, graphicsBack);
        backKey.Add(modes.optionsMenu!, optionsClose);
        backKey.Add(levelScreen, levelBack, levelScreen.GetComponent<CLManager>()!);
        backKey.Add(modelScreen, modelBack, modelScreen.GetComponent<gameplay>()!);
        backKey.Add(showroomScreen, showroomBack);
        backKey.Add(modeSelect, modeBack);
        // The front menu has no back button, so it passes null and its controller instead. It
        // comes last so that the others are tried first.
        backKey.Add(frontMenu, null, front, everywhere: true);
    }
}
