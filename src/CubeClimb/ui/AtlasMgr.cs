/// <summary>The scene's holder of the flag and rank-icon atlases, reachable from any UI code.</summary>
public class AtlasMgr : Behaviour
{
    /// <summary>Resource path of the flag atlas texture.</summary>
    public string FlagAtlas = string.Empty;

    /// <summary>Resource path of the rank-icon atlas texture.</summary>
    public string RankIconAtlas = string.Empty;

    /// <summary>The first active holder in the loaded scenes, looked up again once the stored one is gone.</summary>
    public static AtlasMgr? Instance
    {
        get
        {
            var instances = Runtime.Current.Instances;
            var instance = instances.Get<AtlasMgr>();
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstActive<AtlasMgr>();
                instances.Set(instance);
            }
            return instance;
        }
    }
}
