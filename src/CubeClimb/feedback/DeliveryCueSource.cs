using Engine.Physics;
using QEL;

/// <summary>
/// Raises a cue for every cube that enters its score area: a delivery of the area's own side, or a foreign cube
/// that takes worth away. It sits before the area's own component, which consumes the cube in the same contact.
/// </summary>
public sealed class DeliveryCueSource : Behaviour
{
    private ScoreArea? m_area;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || !other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) return;
        var item = other.SceneObject.GetComponent<CollectableItem>();
        m_area ??= SceneObject.GetComponent<ScoreArea>();
        var owner = m_area?.m_parentPlayer;
        if (item is null || !owner.IsAlive()) return;
        var side = owner.m_PlayerType;
        float change = ScoreArea.ScoreChangeFor(item, side);
        var cue = item.ItemType == side ? FeedbackCue.CubeDelivered : FeedbackCue.ForeignCube;
        Singleton<FeedbackCues>.Instance.Raise(cue, side, Transform.Position, MathF.Abs(change), SceneObject);
    }
}
