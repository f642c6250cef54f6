/*
 * Waking hooks CleanSoon to scene loads; the first load unhooks it and starts Clean, which waits a
 * frame, purges Skia's caches and collects. Destruction only collects, and not while the app
 * quits.
 */
using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Frees memory once, after the next scene load, and again when it is destroyed.</summary>
public sealed class SceneUnloader : Component
{
    private bool _isQuitting;

    protected override void WhenWoken() => Scenes.Loaded.Add(CleanSoon);

    protected override void WhenQuitting() => _isQuitting = true;

    protected override void WhenDestroyed()
    {
        // Still hooked if no scene has loaded since waking; left there, the event would call a
        // destroyed component.
        Scenes.Loaded.Remove(CleanSoon);
        if (!_isQuitting)
            Collect();
    }

    private void CleanSoon(string scene)
    {
        Scenes.Loaded.Remove(CleanSoon);
        StartRoutine(Clean());
    }

    private static IEnumerable<Wait> Clean()
    {
        yield return Wait.NextFrame();
        SKGraphics.PurgeAllCaches();
        Collect();
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        EngineLog.Info("[MemoryManager] Managed Heap cleanly collected.");
    }
}
