namespace GameFramework.LogsDatabase;

public enum LogLevel { Trace = 0, Info = 1, Warning = 2, Error = 3, Fatal = 4 }
