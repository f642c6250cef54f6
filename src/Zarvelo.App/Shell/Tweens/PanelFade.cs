using System.Runtime.CompilerServices;
using Game.Effects;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The fade behind dialogs, windows and the loading overlay. Of two fades of one panel, the later takes over.</summary>
internal static class PanelFade
{
    public const float Seconds = 0.15f;

    private static readonly ConditionalWeakTable<FadeGroup, MovingNow> Latest = [];

    public static async Task Run(FadeGroup? panel, bool fadesIn, float seconds)
    {
        if (!panel.IsAlive())
            return;

        // First, because a window starts a fade of its own as it comes on.
        panel.Node.IsActive = true;

        var isDone = false;
        var fade = new MovingNow { Duration = seconds };
        Latest.AddOrUpdate(panel, fade);
        fade.ChangeValue(panel.Alpha, fadesIn ? 1 : 0, (alpha, isComplete) =>
        {
            isDone = isComplete;
            if (!Latest.TryGetValue(panel, out var latest) || latest != fade)
                return;
            panel.Alpha = alpha;
            if (isComplete && !fadesIn)
                panel.Node.IsActive = false;
        });
        await Wait.Until(() => isDone);
    }
}
