/// <summary>
/// Player 2's box on each stage: the mirror of the user's, so red may step just as far over the middle line as
/// blue may. The AI never needed one; it only plays red outside versus, where this does nothing.
/// </summary>
public sealed class RedSideBoundary : Behaviour
{
    private BasePlayer? m_player;
    private JoyStickController? m_steering;

    protected override void OnCreate()
    {
        m_player = GetComponent<BasePlayer>();
        m_steering = GetComponent<JoyStickController>();
    }

    protected override void OnLateUpdate()
    {
        if (!VersusSession.IsOn || !MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        if (m_steering is not null && !m_steering.m_AllowMoving) return;
        var stage = m_player.IsAlive() ? m_player.CurrentRoundStage : null;
        if (stage is null) return;
        var position = Transform.Position;
        var clamped = ClampToBox(position, stage);
        if (clamped != position) Transform.Position = clamped;
    }

    public static Vector3 ClampToBox(Vector3 position, RoundStage stage)
    {
        float middle = stage.Transform.Position.X;
        var p = position;
        if (stage.RightBoundaryForEnemy.IsAlive() && p.X > stage.RightBoundaryForEnemy.Position.X) p.X = stage.RightBoundaryForEnemy.Position.X;
        else if (stage.RightBoundary.IsAlive() && p.X < 2f * middle - stage.RightBoundary.Position.X) p.X = 2f * middle - stage.RightBoundary.Position.X;
        if (stage.ForwardBoundary.IsAlive() && p.Z > stage.ForwardBoundary.Position.Z) p.Z = stage.ForwardBoundary.Position.Z;
        else if (stage.BackBoundary.IsAlive() && p.Z < stage.BackBoundary.Position.Z) p.Z = stage.BackBoundary.Position.Z;
        return p;
    }
}
