using System.Globalization;
using Engine.UI;

/// <summary>
/// The HUD's "Level N": it reads the stored level and rewrites the text only when the level changes. While a
/// finished level shows its result the number stays that of the level just played, though a win has already
/// stored the next one.
/// </summary>
public class LevelLabel : Behaviour
{
    public Text? m_label;

    private int m_shownLevel = int.MinValue;

    protected override void OnUpdate()
    {
        if (MainGameManager.IsInState(MainGameManager.GAME_STATE.END)) return;
        int level = StoredLevel.Read(SceneObject.Runtime.Store);
        if (level == m_shownLevel || m_label is null) return;
        m_shownLevel = level;
        m_label.Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }
}
