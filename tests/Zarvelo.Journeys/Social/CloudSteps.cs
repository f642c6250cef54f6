using Game.UI;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Social;

/// <summary>Links an address through the account panel, with the code that the backend wrote to its outbox.</summary>
internal static class CloudSteps
{
    public const string AddressPrompt = "ایمیل خودت رو وارد کن";
    public const string CodePrompt = "کد ارسال شده به ایمیل رو وارد کن";

    public static void OpenAccount(this RunningApp app)
    {
        if (!app.Shows("SettingsPage/CloudAccount"))
            app.Tap("SettingsTab");
        app.Tap("SettingsPage/CloudAccount");
        app.Until(() => app.Shows("AccountPanel/Connect"));
        app.Run(0.5);
    }

    /// <summary>Types the address and then the code it was sent; a wrong code first, when asked to.</summary>
    public static Player Link(this Player player, World world, string address, bool wrongFirst = false)
    {
        player.Do(app =>
        {
            app.OpenAccount();
            app.Tap("AccountPanel/Connect");
            app.AnswerDialog(AddressPrompt, typing: address);
            app.Until(() => GameMessage.StaticDialogId is not null && app.Sees(CodePrompt));
        });

        var code = world.LastCode(address);
        var wrong = code == "000000" ? "111111" : "000000";
        return player.Do(app =>
        {
            if (wrongFirst)
            {
                app.AnswerDialog(CodePrompt, typing: wrong);
                app.UntilSees("کد رو اشتباه وارد کردی!");
            }
            app.AnswerDialog(CodePrompt, typing: code);
        });
    }

    /// <summary>The code of the newest line in the backend's outbox for this address.</summary>
    public static string LastCode(this World world, string address)
    {
        var prefix = $"MailSent To {address.ToLowerInvariant()} Code: ";
        var line = File.ReadAllLines(Path.Combine(world.BackendFolder, "outbox.txt")).Last(line => line.StartsWith(prefix, StringComparison.Ordinal));
        return line[prefix.Length..];
    }

    /// <summary>How many times the backend has stored a profile for the address.</summary>
    public static long Revision(this World world, string address) => world.Backend!.Services.Sequencer.Get(() =>
        world.Backend.Services.Database.Query($"SELECT revision FROM profiles WHERE email = {address}", row => row.GetInt64(0))
            .FirstOrDefault());
}
