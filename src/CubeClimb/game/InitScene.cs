using Engine.Services;
using QEL;

/// <summary>
/// The boot scene's one game component: plays the studio logo, waits for the publisher SDK, and once both
/// are done asks for the main scene, exactly once.
/// </summary>
public class InitScene : Behaviour
{
    public QELLogo? m_qelLogo;

    private bool m_isAnimOK;
    private bool m_isSDKReady;
    private IPublisherSdk? m_sdk;

    protected override void OnCreate()
    {
        m_sdk = SceneObject.Runtime.Services.Publisher;
        if (m_sdk.IsInitialized) m_isSDKReady = true;
        else m_sdk.Initialized += OnInitialized;
    }

    protected override void OnStart()
    {
        if (m_qelLogo is null)
        {
            Log.Error("[InitScene] - no studio logo is set; booting without it.");
            m_isAnimOK = true;
            return;
        }
        m_qelLogo.Play(OnAnimOK);
    }

    protected override void OnUpdate()
    {
        if (!m_isAnimOK || !m_isSDKReady) return;
        QEL.Singleton<LoadSceneMgr>.Instance.Load(Consts.Scene.MainGame, null);
        m_isAnimOK = false;
        m_isSDKReady = false;
    }

    protected override void OnDisable()
    {
        if (m_sdk is not null) m_sdk.Initialized -= OnInitialized;
    }

    public void OnInitialized() => m_isSDKReady = true;

    public void OnAnimOK() => m_isAnimOK = true;
}
