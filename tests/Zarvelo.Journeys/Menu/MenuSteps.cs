using Zarvelo.Backend.Storage;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Menu;

/// <summary>Reads the menu, and changes accounts behind its back.</summary>
internal static class MenuSteps
{
    /// <summary>Changes an account on the server, which sends the player the new profile. Ids count logins from 1.</summary>
    public static void ChangeAccount(this World world, Func<Account, Account> change, long id = 1)
    {
        var services = world.Backend!.Services;
        services.Sequencer.Run(() =>
        {
            services.Accounts.Update(id, change);
            services.Players.SendProfile(id);
        });
    }

    public static Account StoredAccount(this World world, long id = 1) =>
        world.Backend!.Services.Sequencer.Get(() => world.Backend.Services.Accounts.Get(id));

    /// <summary>The first text at or below a path; null while nothing is there.</summary>
    public static string? TextAt(this RunningApp app, string path) => app.FindAll(path).FirstOrDefault()?.FindDown<Label>()?.Text;

    public static void UntilText(this RunningApp app, string path, string text) =>
        app.Until(() => app.TextAt(path) == text, what: $"{path} reads \"{text}\"");

    /// <summary>Lets time and the network run, for a test that expects nothing to come of it.</summary>
    public static void Linger(this RunningApp app, double seconds = 2)
    {
        var end = Timing.Unscaled + seconds;
        app.Until(() => Timing.Unscaled >= end, seconds + 1);
    }

    public static void PressBack(this RunningApp app)
    {
        app.Run(0.3);
        app.Press(Key.Escape);
    }

    /// <summary>The names of the analytics events from now on.</summary>
    public static List<string> RecordEvents(this RunningApp _)
    {
        List<string> names = [];
        GameEvents.SendEventCallback = (_, name) => names.Add(name);
        return names;
    }
}
