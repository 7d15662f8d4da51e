namespace Redline.Engine;

/// <summary>Scene switching for game code; see <see cref="SceneController"/>.</summary>
public static class SceneManager
{
    static SceneController C => Runtime.Current.Scenes;

    public static void Register(string name, Action<Scene> build) => C.Register(name, build);

    /// <summary>Replaces the whole scene at the end of this frame.</summary>
    public static void LoadScene(string name) => C.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(string name) => C.LoadSceneAsync(name);

    public static Scene GetActiveScene() => C.active;

    public static int sceneCountInBuildSettings => C.RegisteredNames.Count;
}
