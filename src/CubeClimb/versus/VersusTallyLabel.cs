using Engine.UI;

/// <summary>The tally line on the finish panel: "2 - 1" after a versus round, blank after a single-player level.</summary>
public sealed class VersusTallyLabel : Behaviour
{
    public Text? m_text;

    public string Shown => m_text?.Content ?? string.Empty;

    public void Show(string tally)
    {
        if (m_text is not null) m_text.Content = tally;
    }

    protected override void OnUpdate()
    {
        if (m_text is not null && !VersusSession.IsOn && m_text.Content.Length > 0) m_text.Content = string.Empty;
    }
}
