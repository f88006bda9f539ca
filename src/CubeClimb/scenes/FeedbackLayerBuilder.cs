using Engine.Rendering;

/// <summary>
/// Puts the feedback layer into the main scene: the producer that turns the game's events and state into cues,
/// the visual effects that answer them (with their particle pool), and the squash and lean of both figures.
/// Deliveries are raised by the score areas' own <see cref="DeliveryCueSource"/>, placed by the stage builder.
/// </summary>
public static class FeedbackLayerBuilder
{
    public static SceneObject Build(MainGameManager manager, IReadOnlyList<RoundStage> stages, params BasePlayer[] contestants)
    {
        var root = new SceneObject("Feedback");
        root.SetActive(false);
        var producer = root.AddComponent<GameCueProducer>();
        producer.Manager = manager;
        producer.Contestants.AddRange(contestants);

        var effects = root.AddComponent<VisualEffects>();
        effects.Particles = root.AddComponent<ParticleCloud>();
        foreach (var stage in stages)
        {
            if (stage.m_playerScoreArea is not null) effects.ScoreAreas.Add(stage.m_playerScoreArea);
            if (stage.m_enemyScoreArea is not null) effects.ScoreAreas.Add(stage.m_enemyScoreArea);
        }

        foreach (var contestant in contestants)
        {
            var model = contestant.m_playerModelCtrl;
            if (model is null) continue;
            model.SceneObject.AddComponent<FigureMotion>().Player = contestant;
        }
        return root;
    }
}
