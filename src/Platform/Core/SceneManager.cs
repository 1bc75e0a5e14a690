namespace TinyVolt.Platform;

/// <summary>Loads scenes from the build list. A request made during a frame takes effect at its end.</summary>
public static class SceneManager
{
    private static SceneRuntime S => Runtime.Current.Scenes;

    public static int sceneCountInBuildSettings => S.Catalog.Count;

    public static Scene GetActiveScene() => S.ActiveScene;

    public static void LoadScene(int buildIndex) => S.Request(buildIndex);

    public static void LoadScene(string sceneName) => S.Request(S.IndexOfOrThrow(sceneName));

    /// <summary>Loads the scene this many places from the current one in the build list.</summary>
    public static void LoadSceneRelative(int offset) => S.Request(S.ActiveScene.buildIndex + offset);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.RequestAsync(buildIndex);

    public static AsyncOperation LoadSceneAsync(string sceneName) => S.RequestAsync(S.IndexOfOrThrow(sceneName));

    public static event Action<Scene>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
}
