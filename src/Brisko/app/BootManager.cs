using System.Collections;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The program's start: notes whether the program has run before, shows the loading screen for a
/// frame, then has the painting scene built in place of the start-up objects, which go.
/// </summary>
public sealed class BootManager : Component
{
    public const string NOT_FIRST_START_SETTING = "NotFirstStart";

    /// <summary>The scene built after the loading screen.</summary>
    public string nextSceneName = "";

    /// <summary>Shown while the next scene builds.</summary>
    public SceneObject? loadingScreen;

    /// <summary>True when the program had been started before (read at creation).</summary>
    public bool notFirstStart;

    /// <summary>The name of the headset the program stands in for, for the log.</summary>
    public string loadedDeviceName = "";

    /// <summary>Builds the scene of the given name into this one; set by the host.</summary>
    public Action<string>? LoadScene { get; set; }

    protected override void Awake()
    {
        int value = Scene.Settings.GetInt(NOT_FIRST_START_SETTING, 0);
        notFirstStart = value > 0;
        if (!notFirstStart)
        {
            Scene.Settings.SetInt(NOT_FIRST_START_SETTING, 1);
        }
    }

    protected override void Start() => StartCoroutine(LoadGameScene());

    private IEnumerator LoadGameScene()
    {
        Debug.Log("Load Game Scene");
        loadingScreen?.SetActive(true);
        // One frame, so the loading screen is on the screen while the next scene builds.
        yield return null;
        Debug.Log("Loaded Device Name: " + loadedDeviceName);
        LoadScene?.Invoke(nextSceneName);
        // The start-up objects give way to the scene just built.
        if (loadingScreen != null)
        {
            Destroy(loadingScreen);
        }
        Destroy(SceneObject);
    }
}
