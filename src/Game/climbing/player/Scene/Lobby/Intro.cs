using System.Collections;
using Engine;

/// <summary>The intro scene's script: two seconds of scaled time after it starts, the home scene loads.</summary>
public class Intro : ScriptBehaviour
{
    public const string HomeSceneName = "Scene_Steamworks";
    public const float DelaySeconds = 2f;

    protected override void Start() => StartCoroutine(LoadScene());

    private IEnumerator LoadScene()
    {
        yield return new WaitForSeconds(DelaySeconds);
        SceneManager.LoadScene(HomeSceneName, LoadSceneMode.Single);
    }
}
