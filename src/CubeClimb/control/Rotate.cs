/// <summary>Spins its object at a constant rate about its own axes.</summary>
public class Rotate : Behaviour
{
    public float speed;
    public Vector3 eulerAngles;

    protected override void OnUpdate()
    {
        if (speed == 0f || eulerAngles == Vector3.Zero) return;
        Transform.Rotate(eulerAngles * (speed * Time.DeltaTime), Space.Self);
    }
}
