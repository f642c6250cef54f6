/*
 * Tries out the settings mirror through a small panel that draws its labels and buttons afresh
 * from the current state. The save object lives under the persistent scene and is destroyed with
 * the page, while the profile sits on the page and works through it. The counter itself is kept in
 * Preferences, which both the panel and the profile use.
 */
using Zarvelo.Cloud;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The settings mirror, on a counter of its own: connect, count, then restore what was kept.</summary>
internal static class MirrorPage
{
    /// <summary>
    /// The same key must be used for the profile's store list, the label and Count, or the mirror
    /// and the display would follow different values.
    /// </summary>
    private const string CounterKey = "MirrorCounter";

    public static void Build(Node body)
    {
        var save = Scenes.Persistent.Child("MirrorSave").Add(new GooglePlaySave { ShowLogs = true });
        var profile = body.Add(new GooglePlayProfile { Cloud = save, ProfileStore = new(null, [new StoreKeys("Counter", CounterKey)]) });
        body.WhenClosed(save.Node.Destroy);

        body.Child("Tools").Fill(Metrics.Margin).Add(new GuiPanel(gui =>
        {
            gui.Label($"{save.Connection}, counter: {Preferences.GetInt(CounterKey)}", GuiLook.Box);
            if (gui.Button("Connect"))
                Connect(profile);
            // Count runs first, as an argument, so a counter at 4 is stored locally as 5 and
            // WriteInt then receives 5. "Count only" skips the mirror, which leaves a difference
            // for Restore to act on.
            if (gui.Button("Count and mirror"))
                profile.WriteInt(CounterKey, Count());
            if (gui.Button("Count only"))
                Count();
            if (gui.Button("Restore"))
                profile.ReadDataAsk(Preferences.GetString("GoogleCloud")).Forget();
            save.Describe(gui);
        }));
    }

    /// <summary>
    /// Marks the connection as made by hand before the dialog and Begin run, so both start from the
    /// connected state.
    /// </summary>
    private static void Connect(GooglePlayProfile profile)
    {
        profile.Cloud.Connection = ConnectionType.NormalConnected;
        profile.ConnectDialog();
        profile.Begin().Forget();
    }

    private static int Count()
    {
        Preferences.SetInt(CounterKey, Preferences.GetInt(CounterKey) + 1);
        return Preferences.GetInt(CounterKey);
    }
}
