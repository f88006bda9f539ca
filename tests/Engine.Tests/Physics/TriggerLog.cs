using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object receives, and can run an action on enter.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();

    public Action<Collider>? OnEnter;

    public int Enters(string name) => Events.Count(e => e == "enter " + name);

    public int Exits(string name) => Events.Count(e => e == "exit " + name);

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
