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
        // the holder stays on and shows the button with the pedals
        RectTransform holder = UIBuild.CreateRect(hud.transform, "Horn Holder", UIBuild.BottomRight, new Vector2(96f, 96f), new Vector2(-30f, DrivingRig.BottomClear + 150f));
        Button horn = UIBuild.CreateButton(holder.transform, Name, null, UIBuild.Center, new Vector2(96f, 96f), Vector2.zero, SpriteLibrary.Get("button_horn"), Color.white);
        ShownWithControls shown = holder.gameObject.AddComponent<ShownWithControls>();
        shown.controls = rig.Ui.vantorCanvas;
        shown.shown = horn.gameObject;
        ButtonSiren siren = horn.gameObject.AddComponent<ButtonSiren>();
        horn.onClick.AddPersistentListener(siren, nameof(ButtonSiren.Horn));
        Text caption = UIBuild.CreateText(horn.transform, "Horn Caption", "HORN", 18, UIBuild.Bottom, new Vector2(96f, 24f), new Vector2(0f, -24f));
        caption.color = Color.white;
        caption.raycastTarget = false;
        return horn;
    }
}
