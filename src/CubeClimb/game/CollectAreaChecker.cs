using Engine.Physics;

/// <summary>A trigger volume that listens and does nothing; kept for scenes that place one.</summary>
public class CollectAreaChecker : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnTriggerExit(Collider other)
    {
    }
}
