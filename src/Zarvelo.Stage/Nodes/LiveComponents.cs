/*
 * Components queue here on going live, and Run reaches them only after StartNew has started them.
 * One that goes off stays listed until the end-of-frame run, so returning sooner keeps its place.
 */
namespace Zarvelo.Stage;

/// <summary>The components that get the per-frame hooks, in the order in which they came alive.</summary>
internal static class LiveComponents
{
    private static readonly List<Component> Listed = [];
    private static readonly Queue<Component> Unstarted = new();

    public static void Add(Component component)
    {
        if (!component.HasStarted)
            Unstarted.Enqueue(component);
        if (component.IsListed)
            return;
        component.IsListed = true;
        Listed.Add(component);
    }

    public static void StartNew()
    {
        while (Unstarted.TryDequeue(out var component))
        {
            // One skipped for being off is queued again by Add when it returns.
            if (component.HasStarted || !component.IsLive)
                continue;
            // Set first, so a start hook that toggles its component cannot requeue it.
            component.HasStarted = true;
            component.Call(Hook.Start);
        }
    }

    public static void Run(Hook hook)
    {
        // By index, since hooks may append to the list.
        for (var i = 0; i < Listed.Count; i++)
        {
            if (Listed[i] is { IsLive: true, HasStarted: true } component)
                component.Call(hook);
        }
        if (hook == Hook.EndOfFrame)
            Listed.RemoveAll(static component => !(component.IsListed = component.IsLive));
    }

    public static void Clear()
    {
        Listed.Clear();
        Unstarted.Clear();
    }
}
