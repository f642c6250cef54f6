namespace Zarvelo.Devices;

public enum NotificationImportance { None = 0, Low = 2, Default = 3, High = 4 }

public sealed record NotificationGroup(string Id, string Name, string Description = "");

public sealed record NotificationChannel(string Id, string Name, string Description, string Group, NotificationImportance Importance);
