/// <summary>Loads a scene behind the loading cover: fade to black, load, fade back.</summary>
public class LoadSceneMgr : Behaviour
{
    private const float FadeSeconds = 0.6f;

    /// <summary>Returns at once; <paramref name="finishCb"/> runs while the screen is black, before the scene is replaced.</summary>
    public void Load(string sceneName, Action? finishCb)
    {
        var transition = LoadingTransitionMgr.Instance;
        if (transition is null)
        {
            Log.Warning("[LoadSceneMgr] - no loading cover in the loaded scenes; building one.");
            transition = LoadingTransitionMgr.Build();
        }
        var runtime = SceneObject.Runtime;
        transition.PlayFadeIn(Color.Black, FadeSeconds, () =>
        {
            finishCb?.Invoke();
            runtime.Scenes.Load(sceneName);
            transition.PlayFadeOut(Color.Black, FadeSeconds, null);
        });
    }
}
