namespace EngineFramework;

/// <summary>Where the upload tools write, from any thread. Their lines are lost unless something listens.</summary>
public static class MyLogs
{
    public static Action<string>? HandleLog { get; set; }
}
