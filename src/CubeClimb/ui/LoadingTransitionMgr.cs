using Engine.UI;

/// <summary>
/// A full-screen cover on its own top canvas that fades in (the screen turns to one colour) or out (the
/// scene shows through again) and then calls back. It survives scene loads, so a fade that covers the old
/// scene can be followed by one that uncovers the new scene.
/// </summary>
public class LoadingTransitionMgr : Behaviour
{
    public const int CoverSortOrder = 1000;

    public Image? m_bg;
    public SceneObject? m_uiRoot;

    /// <summary>Found in the loaded scenes the first time it is asked for; none when no scene built one.</summary>
    public static LoadingTransitionMgr? Instance
    {
        get
        {
            var instances = Runtime.Current.Instances;
            var instance = instances.Get<LoadingTransitionMgr>();
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstActive<LoadingTransitionMgr>();
                instances.Set(instance);
            }
            return instance;
        }
    }

    /// <summary>Builds the cover: a canvas above every other one, with the cover image hidden until a fade.</summary>
    public static LoadingTransitionMgr Build()
    {
        var root = UIFactory.Rect("[LoadingTransition]", null);
        root.SceneObject.AddComponent<Canvas>().SortOrder = CoverSortOrder;
        var cover = UIFactory.Stretched("Cover", root);
        // the cover takes the pointer, so nothing under it can be pressed mid-transition
        var image = UIFactory.Panel(cover, Color.Black.WithAlpha(0f), raycastTarget: true);
        cover.SceneObject.SetActive(false);
        var manager = root.SceneObject.AddComponent<LoadingTransitionMgr>();
        manager.m_bg = image;
        manager.m_uiRoot = cover.SceneObject;
        return manager;
    }

    /// <summary>Covers the screen: transparent to the colour's opaque form in <paramref name="time"/> seconds, then the callback.</summary>
    public void PlayFadeIn(Color color, float time, Action? finishCb) => PlayFade(true, color, time, finishCb);

    /// <summary>Uncovers the screen: opaque to transparent, then the callback, then the cover is hidden.</summary>
    public void PlayFadeOut(Color color, float time, Action? finishCb) => PlayFade(false, color, time, finishCb);

    protected override void OnCreate() => SceneObject.MarkPersistent();

    private void PlayFade(bool isFadeIn, Color color, float time, Action? finishCb)
    {
        if (m_bg is null || m_uiRoot is null)
        {
            // without a cover there is nothing to fade; the caller's work still has to happen
            Log.Error("[LoadingTransitionMgr] - no cover image or UI root is set; the fade is skipped.");
            finishCb?.Invoke();
            return;
        }
        var bg = m_bg;
        var root = m_uiRoot;
        bg.Color = color;
        bg.Color = color.WithAlpha(isFadeIn ? 0f : 1f);
        root.SetActive(true);
        bg.TweenAlpha(isFadeIn ? 1f : 0f, time).OnComplete(() =>
        {
            finishCb?.Invoke();
            if (!isFadeIn) root.SetActive(false);
        });
    }
}
