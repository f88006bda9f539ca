using QEL.Event;

namespace QEL.StateManagement;

/// <summary>
/// A unit of behaviour active in some sub-states of its state. Its activity is its listener's active flag:
/// every change of it calls <see cref="Show"/>. The listener announces its first activity while it is still
/// being built, before a concrete task's constructor has run; that first Show(true) is held back and delivered
/// when the task is added to its task manager, the step that follows construction.
/// </summary>
public abstract class Task : EventListener, IUpdate
{
    private bool m_creationShowOwed;

    /// <summary>Set by <see cref="StateManagement.TaskManager.AddTask"/>; cleared when that manager is destroyed.</summary>
    public TaskManager? TaskManager;

    /// <summary>The state manager of the task's manager; none before the task is added.</summary>
    public StateManager? StateManager => TaskManager?.StateManager;

    protected override void OnActiveChanged()
    {
        // the listener's table is made right after this first call: its absence means we are mid-construction
        if (m_eventListeners is null)
        {
            m_creationShowOwed = true;
            return;
        }
        m_creationShowOwed = false;
        Show(Active);
    }

    /// <summary>Delivers the Show of creation if no later change of activity has already told the task.</summary>
    internal void DeliverCreationShow()
    {
        if (!m_creationShowOwed) return;
        m_creationShowOwed = false;
        Show(Active);
    }

    public abstract void Show(bool show);

    public abstract void Update(float deltaTime);
}
