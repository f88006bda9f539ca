/*
 * Clicks the finish panel's continue button through scripted pointer input instead of calling its
 * handler. ContinueOffered also requires the panel to be Actived, so callers wait for it first;
 * Tap returns without running a frame when no button is active.
 */
namespace LongPlay;

/// <summary>Taps the finish panel's continue button where it is drawn, as a player moving on would.</summary>
public static class ContinueTapper
{
    public static bool ContinueOffered()
    {
        foreach (var finish in SceneObject.FindAll<FinishUI>(includeInactive: true))
        {
            if (finish.Actived && finish.m_clickContinue.IsAlive() && finish.m_clickContinue!.SceneObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    public static void Tap(HeadlessHost host)
    {
        foreach (var finish in SceneObject.FindAll<FinishUI>(includeInactive: true))
        {
            var button = finish.m_clickContinue;
            if (!button.IsAlive() || !button!.SceneObject.ActiveInHierarchy) continue;
            var rect = ((Engine.UI.RectTransform)button.Transform).GetScreenRect();
            // Flips Y between the rectangle's and the pointer's origin: height 720, rect.Y 100 and
            // rect.Height 40 give 600.
            float x = rect.X + rect.Width / 2, y = host.Runtime.Input.ScreenHeight - (rect.Y + rect.Height / 2);
            int frame = host.Frame + 1;
            host.Script.Press(frame, x, y).Release(frame + 1);
            host.RunFrames(2);
            return;
        }
    }
}
