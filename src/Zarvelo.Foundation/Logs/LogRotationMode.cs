namespace GameFramework.LogsDatabase;

/// <summary>How long one log folder lasts.</summary>
public enum LogRotationMode { Hourly = 0, Daily = 1, Monthly = 2 }
