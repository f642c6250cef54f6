using Game;
using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>The cloud account: the linked e-mail address or mobile number, and the profile saved under that address.</summary>
public sealed partial class GameCloud : Component
{
    private const string EmailKey = "GameCloudEmail";
    private const string MobileKey = "GameCloudMobile";
    private const int LongestName = 20;

    public static GameCloud Instance => field = field.OrNull() ?? Scenes.Persistent.Child("GameCloudSingleton").Add<GameCloud>();

    /// <summary>The address that <see cref="CODE"/> was sent to.</summary>
    public string? EmailCache { get; set; }

    public string? CODE { get; set; }

    /// <summary>Whether there was a link when one was last read.</summary>
    public bool IsActive { get; set; }

    public string? GetEmail()
    {
        var email = ReadLink(EmailKey, Utility.IsEmail);
        IsActive = email is not null;
        return email;
    }

    public string? GetMobile()
    {
        var mobile = ReadLink(MobileKey, Utility.IsValidMobileNumber);
        IsActive = GetEmail() is not null || mobile is not null;
        return mobile;
    }

    /// <summary>Stores an e-mail address or a mobile number as a link; anything else is ignored.</summary>
    public void EmailConfirm(string? address)
    {
        if (KeyFor(address) is { } key)
            Preferences.SetString(key, Utility.Security.EncryptData(CloudOptions.Current.LinkKey, address));
    }

    public void EmailDelete()
    {
        Preferences.Delete(EmailKey);
        Preferences.Delete(MobileKey);
        (EmailCache, IsActive) = (null, false);
    }

    /// <summary>Links the address that got the code, and replaces no link. An e-mail address may join a number, which saves nothing.</summary>
    public void EmailUpdate()
    {
        if (GetEmail() is null && (GetMobile() is null || Utility.IsEmail(EmailCache)))
            EmailConfirm(EmailCache);
    }

    public bool CompareCode(string? code) => CODE is not null && CODE == code;

    public string GetBundle() => Utility.GameMainName() is [var first, .. var rest] ? $"{char.ToUpperInvariant(first)}{rest} Game" : " Game";

    public Task<EmailResult> SendEmail(string name, string? email, string? mobile) => SendMail(new UserEmail
    {
        Name = name,
        Bundle = GetBundle(),
        Email = email,
        Mobile = mobile,
        English = Select.Get() == GameLocalization.Language.Persian ? 0 : 1,
    });

    /// <summary>Asks the server to send a code: by SMS when the record holds a mobile number, else by e-mail.</summary>
    public async Task<EmailResult> SendMail(UserEmail user)
    {
        try
        {
            user = user with { Email = user.Email?.ToLowerInvariant() };
            if (FaultOf(user) is { } fault)
            {
                EngineLog.Info(fault);
                return EmailResult.ContentError;
            }

            var (result, reply) = await (Utility.IsValidMobileNumber(user.Mobile)
                ? Post("sms/sendsms.php", "SMSData", user with { Name = WithoutSpaces(user.Name).ToLowerInvariant(), Email = null })
                : Post("email/sendmail.php", "EmailData", user));
            return IsVerify(result, reply, user) ? EmailResult.Success : EmailResult.ServerError;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            GameEvents.SendEvents(GameEvents.EventType.Error, "SendMail: " + error.Message);
            return EmailResult.ServerError;
        }
    }

    /// <summary>Takes the code from a reply that confirms this very address; any other reply changes nothing.</summary>
    public bool IsVerify(HttpResult httpResult, string? reply, UserEmail user)
    {
        var (kind, address) = Utility.IsValidMobileNumber(user.Mobile) ? ("Sms", user.Mobile) : ("Mail", user.Email?.ToLowerInvariant());
        var prefix = $"{kind}Sent To {address} Code: ";
        if (httpResult != HttpResult.Success || reply?.Contains(prefix) != true)
            return false;

        var code = reply.Replace(prefix, "").Trim();
        if (!int.TryParse(code, out _))
            return false;

        (CODE, EmailCache) = (code, address);
        return true;
    }

    private static string? ReadLink(string key, Func<string?, bool> isValid)
    {
        var stored = Preferences.GetString(key);
        var address = stored == "" ? null : Utility.Security.DecryptData(CloudOptions.Current.LinkKey, stored);
        return isValid(address) ? address : null;
    }

    private static string? KeyFor(string? address) =>
        Utility.IsValidMobileNumber(address) ? MobileKey : Utility.IsEmail(address) ? EmailKey : null;

    private static string? FaultOf(UserEmail user) => user switch
    {
        _ when !Utility.IsEmail(user.Email) && !Utility.IsValidMobileNumber(user.Mobile) => "Wrong Enail " + user.Email,
        _ when !Utility.IsUsername(WithoutSpaces(user.Bundle)) => "Wrong Bundle " + user.Bundle,
        _ when WithoutSpaces(user.Name).Length > LongestName => "Wrong Name " + user.Name,
        _ => null,
    };

    private static string WithoutSpaces(string? text) => text?.Replace(" ", "") ?? "";

    private static async Task<(HttpResult Result, string? Text)> Post(string path, string field, object record)
    {
        var json = await new NetworkSerialization().ToJsonAsync(record);
        return await ServiceForm.Post($"{Hosts.Current.Profile}/gamedata/{path}", CloudOptions.Current.Secret, field, json);
    }
}
