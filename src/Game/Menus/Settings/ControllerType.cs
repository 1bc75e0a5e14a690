/*
 * Stores the chosen steering mode and shows it on the button's image. Check writes the setting and
 * messages the player's car, if there is one, while Update polls the setting, so both buttons
 * follow a change without knowing each other.
 */
using TinyVolt.Game.State;

namespace TinyVolt.Game.Menus.Settings;

/// <summary>One of the two steering-mode buttons: on-screen keys or tilting the device.</summary>
public sealed class ControllerType : Behaviour
{
    public enum controllerType
    {
        /// <summary>
        /// These numbers are the stored setting's values, which Update compares by cast.
        /// </summary>
        keypad = 0,
        accelerometer = 1,
    }

    public controllerType _controllerType;
    public Sprite? enabledTexture;
    private Sprite? defaultTexture;
    private Image? sprite;

    public override void Awake()
    {
        sprite = GetComponent<Image>();
        defaultTexture = sprite?.sprite;
    }

    public void Check()
    {
        bool tilt = _controllerType == controllerType.accelerometer;
        PlayerPrefs.SetInt(PrefKeys.ControllerType, tilt ? 1 : 0);
        GameObject? player = GameObject.FindWithTag("Player");
        string message = tilt ? nameof(VantorCarControllerV2.EnableAccelerometer) : nameof(VantorCarControllerV2.DisableAccelerometer);
        if (player) player!.SendMessage(message, null, false);
    }

    public override void Update()
    {
        if (sprite is null) return;
        // An absent setting reads as 0, so the keypad button is lit by default.
        int stored = PlayerPrefs.GetInt(PrefKeys.ControllerType);
        if (stored is not (0 or 1)) return;
        Sprite? wanted = stored == (int)_controllerType ? enabledTexture : defaultTexture;
        if (!ReferenceEquals(sprite.sprite, wanted)) sprite.sprite = wanted;
    }
}
