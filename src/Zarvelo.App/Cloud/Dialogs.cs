/*
 * Holds the default Persian wording of the linking flow, which CloudManager picks from by address
 * kind and result, and which DialogSetup can replace as a whole set.
 */
namespace Zarvelo.Cloud;

/// <summary>What the input dialog asks for. The first takes a mobile number too.</summary>
public enum InputType { Email = 0, Code = 1 }

/// <summary>The texts of the linking flow.</summary>
public sealed record Dialogs
{
    public string EmailTitle { get; init; } = "بازیابی مراحل بازی";
    public string EmailText { get; init; } = "ایمیل خودت رو وارد کن";
    public string EmailSendButton { get; init; } = "ارسال";
    /// <summary>
    /// Shown both when the typed text is neither an address nor a mobile number and when the server
    /// rejects an e-mail address.
    /// </summary>
    public string IncorrectEmail { get; init; } = "ایمیل صحیح وارد نشده!";
    public string SuccessEmail { get; init; } = "ایمیل با موفقیت تایید شد";
    public string MobileText { get; init; } = "کد پیامک‌شده رو وارد کن";
    public string IncorrectMobile { get; init; } = "شماره موبایل صحیح وارد نشده!";
    public string SuccessMobile { get; init; } = "شماره موبایل با موفقیت تایید شد";
    public string CodeTitle { get; init; } = "تایید ذخیره بازی";
    public string CodeText { get; init; } = "کد ارسال شده به ایمیل رو وارد کن";
    public string CodeSendButton { get; init; } = "تایید";
    /// <summary>
    /// Only for codes sent by e-mail, as it points to the Inbox and Spam folders;
    /// IncorrectMobileCode is the SMS counterpart.
    /// </summary>
    public string IncorrectCode { get; init; } = "کد رو اشتباه وارد کردی!\nکد ورود داخل Inbox یا Spam ممکنه رفته باشه!";
    public string Connected { get; init; } = "متصل به سرور";
    /// <summary>
    /// The panel's label while no address is linked.
    /// </summary>
    public string Desconnect { get; init; } = "ذخیره و بازیابی";
    /// <summary>
    /// Placeholder for the address and the code alike, so it must suit both.
    /// </summary>
    public string InputText { get; init; } = "اینجا وارد کن...";
    public string ServerError { get; init; } = "در اتصال به سرور اشکال پیش اومده!";
    public string SendCodeMessage { get; init; } = "کد ورود به ایمیل ارسال شد!";
    public string IncorrectMobileCode { get; init; } = "کد رو اشتباه وارد کردی!";
    public string SendCodeMobileMessage { get; init; } = "کد ورود به شماره همراه شما ارسال شد!";
}
