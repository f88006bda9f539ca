using QEL.Event;

namespace QEL.StateManagement;

/// <summary>A screen or game mode: its own bus subscriptions and a task manager for its sub-states.</summary>
public class State : EventListener, IUpdate
{
    public State(StateManager stateManager)
    {
        StateManager = stateManager;
        TaskManager = new TaskManager(stateManager);
    }

    public StateManager StateManager { get; private set; }

    public TaskManager TaskManager { get; private set; }

    /// <summary>Ends the state's own subscriptions, then destroys its tasks.</summary>
    public override void Destroy()
    {
        base.Destroy();
        TaskManager.Destroy();
    }

    public virtual void Update(float deltaTime) => TaskManager.Update(deltaTime);
}
