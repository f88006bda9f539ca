namespace QEL.StateManagement;

/// <summary>Holds the current <see cref="State"/> and ticks it; changing the state destroys the old one.</summary>
public class StateManager : IUpdate
{
    /// <summary>While set, the current state is not ticked.</summary>
    public bool IsPause { get; set; }

    public State? CurrentState { get; private set; }

    /// <summary>Destroys the current state (even when it is passed again) and makes the new one current.</summary>
    public void ChangeState(State newState)
    {
        CurrentState?.Destroy();
        CurrentState = newState;
    }

    public void Update(float deltaTime)
    {
        if (CurrentState is null || IsPause) return;
        CurrentState.Update(deltaTime);
    }
}
