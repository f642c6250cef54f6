using Game.Network.Socket;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class ClientLogTests : IDisposable
{
    private readonly TestStage _stage = new(settings: new() { ["App:BundleId"] = "com.maker.Zarvelo" });
    private readonly NetworkLogs _logs;

    public ClientLogTests()
    {
        EngineLog.Enabled = true;
        _logs = _stage.Root.Child("Logs").Add(new NetworkLogs { LogHandle = { Types = [LogKind.Error, LogKind.Exception] } });
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(NetworkLogs.WriteMode.Minutes, "2026/March/10/09-07")]
    [InlineData(NetworkLogs.WriteMode.Hour, "2026/March/10/09-00")]
    [InlineData(NetworkLogs.WriteMode.Week, "2026/March/10")]
    [InlineData(NetworkLogs.WriteMode.Month, "2026/March")]
    public void ChosenKindsAreCopiedUntilTheComponentGoes(NetworkLogs.WriteMode mode, string period)
    {
        _logs.LogHandle.NewFolder = mode;
        _stage.Clock.Advance(TimeSpan.FromMinutes(7));
        EngineLog.Warning("not chosen");
        LogAndWait("lost the server");
        _logs.Remove();
        LogAndWait("too late");

        Assert.Equal(["[Error]", "[03/10/2026 09:07:00]", "lost the server", "", "------------"], File.ReadAllLines(FileIn(period)));
    }

    [Fact]
    public void AFailedWriteCostsOnlyItsOwnEntry()
    {
        var obstacle = Path.Combine(Engine.DataFolder, "_clientlogs");
        File.WriteAllText(obstacle, "");
        LogAndWait("first");
        Assert.Single(_stage.TakeFaults());

        File.Delete(obstacle);
        LogAndWait("second");
        Assert.Equal(["second", "", "------------"], File.ReadAllLines(FileIn("2026/March/10"))[2..]);
    }

    private static string FileIn(string period) => $"{Engine.DataFolder}/_clientlogs/zarvelo/{period}/client_logs.txt";

    private void LogAndWait(string error)
    {
        EngineLog.Error(error);
        _stage.Until(() => !_logs.IsWriting);
    }
}
