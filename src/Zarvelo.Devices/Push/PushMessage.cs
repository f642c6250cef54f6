namespace Zarvelo.Devices;

/// <param name="Topic">When set, only a device that subscribes to it gets the message.</param>
public sealed record PushMessage(PushNotification? Notification, Dictionary<string, string?>? Data, string? Topic);

public sealed record PushNotification(string? Title, string? Body);
