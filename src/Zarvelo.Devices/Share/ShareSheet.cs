using Zarvelo.Stage;

namespace Zarvelo.Devices;

public enum ShareResult { Unknown = 0, Shared = 1, NotShared = 2 }

/// <param name="target">Where the share went, when that is known.</param>
public delegate void ShareHandler(ShareResult result, string? target);

/// <param name="Package">The one app to offer; null for any.</param>
public sealed record ShareRequest(string File, string Subject, string Title, string Text, string? Package, ShareHandler? Answered);

/// <summary>The phone's share sheet. A desktop has none, so the app's window draws one that copies the text.</summary>
public static class ShareSheet
{
    public static Action<ShareRequest>? Presenter { get; set; }

    /// <returns>Whether the sheet opened.</returns>
    public static bool Show(ShareRequest request)
    {
        try
        {
            Presenter?.Invoke(request);
            return Presenter is not null;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return false;
        }
    }
}
