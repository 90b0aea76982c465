using System.Collections;

namespace RoadBrawl.Foundation;

/// <summary>
/// Switches scenes behind the loading cover. The game runs in one scene and never calls it; a
/// "scene" here is a recipe under assets/templates loaded as the new root of the scene.
/// </summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void Init() { }
    public void Clear() { }

    public void LoadScene(string sceneName, GameState nextState, bool syn)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        if (syn) LoadSceneSyn(sceneName, nextState);
        else CoDelegator.StartRoutine(LoadSceneAsyn(sceneName, nextState));
    }

    public void LoadSceneSyn(string sceneName, GameState nextState)
    {
        LocalAssetMgr.Instance.Load_Object(sceneName)?.Clone();
        GameStateMgr.Instance.SwitchState(nextState);
    }

    public IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        // Loading is a single step here; progress is reported until it reaches 1.
        float progress = 0f;
        var template = LocalAssetMgr.Instance.Load_Object(sceneName);
        while (progress < 1f)
        {
            Send.SendMsg(SendType.LoadingProgress, new object[] { progress });
            yield return null;
            progress = 1f;
        }
        template?.Clone();
        GameStateMgr.Instance.SwitchState(nextState);
    }
}
