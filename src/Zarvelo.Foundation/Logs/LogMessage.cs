namespace GameFramework.LogsDatabase;

/// <summary>One entry of the file log: what was said, where in the code, and at what local time.</summary>
public readonly record struct LogMessage(
    LogLevel Level, object? Message, string MemberName, string FilePath, int LineNumber, DateTime Timestamp);
