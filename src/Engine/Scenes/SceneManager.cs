/*
 * Forwards to the SceneRegistry of the current runtime, looked up at each use, so no scene state
 * is kept here.
 */
namespace Vellotap.Engine;

/// <summary>Class-wide access to the running engine's scenes.</summary>
public static class SceneManager
{
    static SceneRegistry R => Runtime.Current.Scenes;

    public static void LoadScene(int buildIndex) => R.LoadScene(buildIndex);
    public static void LoadScene(string name) => R.LoadScene(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => R.LoadSceneAsync(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => R.LoadSceneAsync(name);
    public static Scene GetActiveScene() => R.Active;
    public static int sceneCountInBuildSettings => R.sceneCountInBuildSettings;

    /// <summary>
    /// Handlers are stored on the registry itself, so removing one works only while the runtime it
    /// was added under is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => R.sceneLoaded += value;
        remove => R.sceneLoaded -= value;
    }
}
