using Zarvelo.Stage;

namespace Zarvelo.Devices;

public enum ProgressionStatus { Start, Complete, Fail }

public enum ResourceFlow { Source, Sink }

public enum TrackingAuthorization { NotDetermined, Restricted, Denied, Authorized }

/// <summary>The analytics service for game design: progress, resources and purchases. Initialise it first.</summary>
public static class DesignAnalyticsClient
{
    private static readonly AnalyticsFile Output = AnalyticsFile.Design;

    public static bool IsInitialized { get; private set; }
    public static bool SubmitsEvents { get; set; } = true;
    public static IReadOnlyDictionary<string, string>? GlobalFields { get; set; }

    public static void Initialize() => IsInitialized = true;

    /// <summary>A desktop has nobody to ask, so the answer is that nothing was decided.</summary>
    public static void RequestTrackingAuthorization(Action<TrackingAuthorization> answer) =>
        Engine.Post(() => answer(TrackingAuthorization.NotDetermined));

    /// <param name="fields">They stand in for the global fields, for this event only.</param>
    public static void DesignEvent(string id, float? value = null, IReadOnlyDictionary<string, string>? fields = null) =>
        Send("design", new { id, value, fields = fields ?? GlobalFields });

    public static void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Send("business", new { currency, amount, itemType, itemId, cartType });

    public static void ProgressionEvent(ProgressionStatus status, string world, string level) =>
        Send("progression", new { status, world, level });

    public static void ResourceEvent(ResourceFlow flow, string currency, int amount, string itemType, string itemId) =>
        Send("resource", new { flow, currency, amount, itemType, itemId });

    public static void SetCustomDimension(int number, string value) => Send("dimension", new { number, value });

    private static void Send(string kind, object data)
    {
        if (IsInitialized && SubmitsEvents)
            Output.Append(kind, data);
    }
}
