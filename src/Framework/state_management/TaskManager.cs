namespace QEL.StateManagement;

/// <summary>
/// The tasks of one state and its sub-states. A sub-state is one bit of a 64-bit mask; a task registered with
/// mask M is active in sub-state S when every bit of S is in M (so sub-state 0 activates every task).
/// </summary>
public class TaskManager : IUpdate, IDestroyable
{
    /// <summary>Sub-states 2^0 .. 2^61: the bit above the last one must still fit in <see cref="AllStates"/>.</summary>
    public const int MaxStates = 62;

    private readonly List<TaskData> m_tasks = new();
    private int m_lastStateId;

    public TaskManager(StateManager stateManager)
    {
        StateManager = stateManager;
    }

    public StateManager StateManager { get; private set; }

    /// <summary>The last sub-state passed to <see cref="ChangeState"/>.</summary>
    public long CurrentState { get; private set; }

    public int TaskCount => m_tasks.Count;

    /// <summary>The next sub-state: 1, 2, 4, ...</summary>
    public long CreateState()
    {
        if (m_lastStateId >= MaxStates)
        {
            Log.Error($"[TaskManager] - a task manager has at most {MaxStates} sub-states; this one gets a sub-state no task is active in.");
            return long.MinValue;
        }
        long state = 1L << m_lastStateId;
        m_lastStateId++;
        return state;
    }

    /// <summary>Bits 0 to the number of sub-states made so far: it also holds the bit the next one will get.</summary>
    public long AllStates() => unchecked((1L << (m_lastStateId + 1)) - 1);

    /// <summary>Adds the task; its active flag is left as it is until the next <see cref="ChangeState"/>.</summary>
    public void AddTask(Task task, long activeStates)
    {
        task.TaskManager = this;
        m_tasks.Add(new TaskData { Task = task, ActiveStates = activeStates });
        task.DeliverCreationShow();
    }

    /// <summary>Hides every task not active in the sub-state, then shows every task that is; each is told either way.</summary>
    public void ChangeState(long stateId)
    {
        CurrentState = stateId;
        for (int i = 0; i < m_tasks.Count; i++)
        {
            if (!ContainState(m_tasks[i].ActiveStates, stateId)) m_tasks[i].Task.Active = false;
        }
        for (int i = 0; i < m_tasks.Count; i++)
        {
            if (ContainState(m_tasks[i].ActiveStates, stateId)) m_tasks[i].Task.Active = true;
        }
    }

    public void Update(float deltaTime)
    {
        for (int i = 0; i < m_tasks.Count; i++)
        {
            var task = m_tasks[i].Task;
            if (task.Active) task.Update(deltaTime);
        }
    }

    /// <summary>Destroys every task (their bus subscriptions end) and starts sub-state numbering again.</summary>
    public void Destroy()
    {
        for (int i = 0; i < m_tasks.Count; i++)
        {
            var task = m_tasks[i].Task;
            task.TaskManager = null;
            task.Destroy();
        }
        m_tasks.Clear();
        m_lastStateId = 0;
    }

    private static bool ContainState(long stateFlags, long stateId) => (stateFlags & stateId) == stateId;

    public class TaskData
    {
        public Task Task = null!;
        public long ActiveStates;
    }
}
