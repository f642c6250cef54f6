namespace Zarvelo.Shell;

/// <summary>The iPhone side of <see cref="AndroidNotifications"/>. The app sends no reminders there.</summary>
public static class IOSNotifications
{
    public static bool IsFinished => false;

    public static object? Startup() => null;

    public static void Send(int Id, double Seconds, string Title, string Message) { }

    public static void Cancel(int Id) { }
}
