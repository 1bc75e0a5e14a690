namespace TinyVolt.Game.Scenes;

/// <summary>
/// Stands in for a scene still being built: shows its name, and keeps the flow of the build list going
/// (a loading scene moves on to the next scene; the back key returns to the main menu).
/// </summary>
public sealed class PlaceholderScene : Behaviour
{
    /// <summary>Build index to load after <see cref="autoAdvanceAfter"/> seconds; -1 stays.</summary>
    public int nextSceneIndex = -1;
    public float autoAdvanceAfter = 1f;
    public string title = "";
    public string subtitle = "";

    private readonly GUIStyle titleStyle = new() { fontSize = 56, alignment = TextAnchor.MiddleCenter, textColor = new Color(1f, 0.85f, 0.3f) };
    private readonly GUIStyle subtitleStyle = new() { fontSize = 24, alignment = TextAnchor.MiddleCenter, textColor = new Color(0.85f, 0.9f, 1f) };
    private float shownFor;
    private bool advanced;

    public override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (!advanced && nextSceneIndex >= 0 && shownFor >= autoAdvanceAfter)
        {
            advanced = true;
            SceneManager.LoadScene(nextSceneIndex);
        }
        if (!advanced && Input.GetKey(KeyCode.Escape) && SceneManager.GetActiveScene().buildIndex != 1)
        {
            advanced = true;
            SceneManager.LoadScene(1);
        }
    }

    public override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        GUI.Box(new Rect(0, h * 0.3f, w, h * 0.4f), new Color(0.1f, 0.14f, 0.24f, 0.9f));
        GUI.Label(new Rect(0, h * 0.33f, w, h * 0.2f), title, titleStyle);
        GUI.Label(new Rect(0, h * 0.5f, w, h * 0.12f), subtitle, subtitleStyle);
    }
}
