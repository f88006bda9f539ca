using System.Globalization;
using QEL;

/// <summary>
/// The mode of the running game and the two-player tally of this session. A change of mode asked for during a
/// level waits for the next level build, so a running race never changes its rules halfway. Nothing here is
/// stored: the single-player level in the store is never read or written by versus rounds.
/// </summary>
public sealed class VersusSession : Component
{
    public PlayMode Mode { get; private set; } = PlayMode.SinglePlayer;

    /// <summary>The mode the next level build takes.</summary>
    public PlayMode NextMode { get; private set; } = PlayMode.SinglePlayer;

    /// <summary>The versus round being played (or last played), counted from 1; 0 before the first.</summary>
    public int Round { get; private set; }

    public int BlueWins { get; private set; }

    public int RedWins { get; private set; }

    public bool IsVersus => Mode == PlayMode.Versus;

    /// <summary>"2 - 1": blue's wins first, as the halves sit on the screen.</summary>
    public string TallyText => string.Format(CultureInfo.InvariantCulture, "{0} - {1}", BlueWins, RedWins);

    /// <summary>True while the running game is a versus round (false when no session was ever asked for).</summary>
    public static bool IsOn => Singleton<VersusSession>.Has() && Singleton<VersusSession>.Instance.IsVersus;

    /// <summary>Asks the runtime's session for a mode before its main scene is up (the command line's --versus).</summary>
    public static void ChooseIn(Runtime runtime, PlayMode mode)
    {
        using var scope = new RuntimeScope(runtime);
        Singleton<VersusSession>.Instance.Choose(mode);
    }

    /// <summary>Asks for a mode from the next level build on.</summary>
    public void Choose(PlayMode mode)
    {
        if (mode == NextMode) return;
        NextMode = mode;
        Log.Info($"[VersusSession] - the next level plays {Describe(mode)}.");
    }

    /// <summary>Called as a level is built: takes the chosen mode and, in versus, counts the round.</summary>
    public void BeginLevel()
    {
        Mode = NextMode;
        if (Mode == PlayMode.Versus) Round++;
    }

    /// <summary>One round's winner into the tally.</summary>
    public void RecordWin(PlayerType winner)
    {
        if (winner == PlayerType.MyPlayer) BlueWins++;
        else if (winner == PlayerType.Enemy) RedWins++;
    }

    public static string ColourName(PlayerType side) => side == PlayerType.Enemy ? "Red" : "Blue";

    private static string Describe(PlayMode mode) => mode == PlayMode.Versus ? "2 players" : "1 player";
}
