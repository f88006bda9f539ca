using QEL.StateManagement;

namespace QEL;

/// <summary>Hosts a <see cref="StateManagement.StateManager"/> and ticks it every frame with game time.</summary>
public abstract class BaseEngine : Behaviour, IInitialize
{
    protected StateManager m_stateManager = null!;

    /// <summary>Creates the first state and hands it to <c>m_stateManager.ChangeState</c>.</summary>
    public abstract void Initialize();

    protected override void OnCreate()
    {
        m_stateManager = new StateManager();
        Initialize();
    }

    protected override void OnUpdate()
    {
        if (m_stateManager.CurrentState is null) return;
        m_stateManager.Update(SceneObject.Runtime.Clock.DeltaTime);
    }
}
