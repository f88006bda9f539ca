/// <summary>The scene's holder of the flag and rank-icon atlases, reachable from any UI code.</summary>
public class AtlasMgr : Behaviour
{
    private static AtlasMgr? m_instance;

    /// <summary>Resource path of the flag atlas texture.</summary>
    public string FlagAtlas = string.Empty;

    /// <summary>Resource path of the rank-icon atlas texture.</summary>
    public string RankIconAtlas = string.Empty;

    /// <summary>The first active holder in the loaded scenes, looked up again once the stored one is gone.</summary>
    public static AtlasMgr? Instance
    {
        get
        {
            if (!m_instance.IsAlive()) m_instance = SceneObject.FindFirstActive<AtlasMgr>();
            return m_instance;
        }
    }
}
