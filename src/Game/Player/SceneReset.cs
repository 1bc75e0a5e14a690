namespace TinyVolt.Game.Player;

/// <summary>A zone that restarts the game from the first loading scene when a computer-driven car drives in.</summary>
public sealed class SceneReset : Behaviour
{
    private const int LoadingScene = 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("AI")) SceneManager.LoadScene(LoadingScene);
    }
}
