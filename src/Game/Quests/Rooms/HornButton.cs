using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The horn on the career's driving HUD: a round button over the gas pedal, where the left side has the
/// AUTO button, clear of the pedals, the arrows, the pause and respawn buttons and the battery.
/// </summary>
public static class HornButton
{
    public const string Name = "hornButton";

    public static Button? Build(DrivingRig rig)
    {
        GameObject? hud = rig.Menu.gameplayCanvas;
        if (hud is null) return null;
        Button horn = UIBuild.CreateButton(hud.transform, Name, null, UIBuild.BottomRight, new Vector2(96f, 96f),
            new Vector2(-30f, DrivingRig.BottomClear + 150f), SpriteLibrary.Get("button_horn"), Color.white);
        ButtonSiren siren = horn.gameObject.AddComponent<ButtonSiren>();
        horn.onClick.AddPersistentListener(siren, nameof(ButtonSiren.Horn));
        Text caption = UIBuild.CreateText(horn.transform, "Horn Caption", "HORN", 18, UIBuild.Bottom, new Vector2(96f, 24f), new Vector2(0f, -24f));
        caption.color = Color.white;
        caption.raycastTarget = false;
        return horn;
    }
}
