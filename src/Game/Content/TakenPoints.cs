using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content;

/// <summary>
/// The "Taken Points" template the player's handler loads: a "+25" that pops up over the middle of the HUD,
/// rises and goes after a second (switched off, for the handler to use again).
/// </summary>
public static class TakenPoints
{
    public static readonly Vector2 Size = new(240f, 70f);

    private static readonly AnimationClip Rise = new AnimationClip("Taken Points Rise")
        .Custom("", static (t, v) => RectTransform.Of(t.gameObject).anchoredPosition = new Vector2(v.x, v.y),
            new AnimationKey(0f, new Vector3(0f, 40f, 0f)), new AnimationKey(1f, new Vector3(0f, 150f, 0f)))
        .Scale("", new AnimationKey(0f, Vector3.one * 0.4f), new AnimationKey(0.15f, Vector3.one * 1.2f), new AnimationKey(0.3f, Vector3.one));

    public static Prefab Template() => new(PlayerHandler.TakenPointsResource, root =>
    {
        RectTransform.Of(root).Place(UIBuild.Center, Size, new Vector2(0f, 40f));
        Text text = UIBuild.CreateText(root.transform, "Points", "", 52, UIBuild.Center, Size, Vector2.zero);
        text.color = new Color(1f, 0.86f, 0.25f);
        text.fontStyle = FontStyle.Bold;
        Animation anim = root.AddComponent<Animation>();
        anim.clip = Rise;
        anim.AddClip(Rise);
        // the handler reuses its labels, so one goes out of sight rather than out of the scene
        root.AddComponent<HideAfter>().seconds = 1f;
    });
}
