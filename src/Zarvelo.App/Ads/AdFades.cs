using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>The steady fades of the ad panels, as routines. A panel that has faded away is off, and opaque for next time.</summary>
internal static class AdFades
{
    public static IEnumerable<Wait> FadeUp(this FadeGroup panel, float alphaPerSecond)
    {
        (panel.Alpha, panel.Node.IsActive) = (0, true);
        while (panel.Alpha < 1)
        {
            yield return Wait.NextFrame();
            panel.Alpha += alphaPerSecond * Timing.Delta;
        }
    }

    public static IEnumerable<Wait> FadeAway(this FadeGroup panel, float alphaPerSecond)
    {
        while (panel.Alpha > 0)
        {
            yield return Wait.NextFrame();
            panel.Alpha -= alphaPerSecond * Timing.Delta;
        }
        (panel.Node.IsActive, panel.Alpha) = (false, 1);
    }
}
