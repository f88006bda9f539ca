namespace Engine;

/// <summary>
/// A component with lifecycle hooks. Only behaviours that override <see cref="OnUpdate"/> or
/// <see cref="OnLateUpdate"/> are ticked; the others cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool m_enabled = true;
    internal bool m_created;
    internal bool m_enabledState;
    internal bool m_started;
    internal bool m_startQueued;
    internal int m_updateIndex = -1;
    internal int m_lateUpdateIndex = -1;

    /// <summary>The behaviour's own switch; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (IsDestroyed || !m_created || !SceneObject.ActiveInHierarchy) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    public bool IsActiveAndEnabled => m_enabledState;

    /// <summary>Creation: once, when the object is first active (at attach, or while being cloned).</summary>
    protected virtual void OnCreate() { }

    /// <summary>First tick: once, before the first <see cref="OnUpdate"/>.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    protected virtual void OnTriggerExit(Physics.Collider other) { }

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    internal override void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!m_created)
        {
            m_created = true;
            OnCreate();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (m_enabled && !m_enabledState) DoEnable();
    }

    internal override void OnObjectDeactivated()
    {
        if (m_enabledState) DoDisable();
    }

    internal override void Teardown()
    {
        if (m_enabledState) DoDisable();
        if (m_created) OnDestroy();
    }

    private void DoEnable()
    {
        m_enabledState = true;
        SceneObject.Runtime.Behaviours.Register(this);
        OnEnable();
    }

    private void DoDisable()
    {
        m_enabledState = false;
        SceneObject.Runtime.Behaviours.Unregister(this);
        OnDisable();
    }
}
