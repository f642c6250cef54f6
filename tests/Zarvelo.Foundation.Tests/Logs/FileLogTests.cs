using GameFramework.LogsDatabase;
using Zarvelo.Stage;
using Zarvelo.Testing;
using LogMessage = GameFramework.LogsDatabase.LogMessage;

namespace Zarvelo.Foundation.Tests;

public class FileLogTests
{
    private static readonly LogMessage Hello = new(LogLevel.Warning, "hello", "Connect", "src/net/Board.cs", 42, new(2024, 3, 7, 13, 5, 9, 42));

    [Theory]
    [InlineData(LogRotationMode.Hourly, "2024/03/07/13")]
    [InlineData(LogRotationMode.Daily, "2024/03/07")]
    [InlineData(LogRotationMode.Monthly, "2024/03")]
    public void LinesGoToThePeriodsFolderByLevel(LogRotationMode mode, string period)
    {
        using var log = new LogRecorder();
        using var folder = new TempFolder();
        using var target = new FileLogTarget(folder.Path, new LogSettings { RotationMode = mode });
        target.Enqueue(Hello);
        target.Enqueue(Hello with { Message = new Unprintable() });
        target.Enqueue(Hello with { Level = LogLevel.Fatal, Message = null });

        const string Warning = "[13:05:09.042] [WARNING] [Board.cs:42 - Connect] hello\n";
        const string Fatal = "[13:05:09.042] [FATAL] [Board.cs:42 - Connect] \n";
        AwaitText(folder[$"{period}/Errors.log"], Fatal);
        Assert.Equal(Warning + Fatal, File.ReadAllText(folder[$"{period}/All_Logs.log"]));
        Assert.Equal(Warning, File.ReadAllText(folder[$"{period}/Warnings.log"]));
        Assert.StartsWith("[FileLogTarget] Critical error writing to disk: ", Assert.Single(log.Of(LogKind.Error)));
    }

    [Fact]
    public void TheManagerFiltersEchoesAndStopsAtQuit()
    {
        using var log = new LogRecorder();
        using var folder = new TempFolder();
        using (new TestStage(settings: new() { ["LogSettings:MinimumLogLevel"] = "Warning" }, dataFolder: folder.Path))
        {
            LogManager.AutoInitialize();
            LogManager.Log("too low");
            LogManager.LogError("kept", "Join", "Room.cs", 7);
        }

        LogManager.LogFatal("too late");
        AwaitText(folder["Logs/2026/03/10/All_Logs.log"], "[09:00:00.000] [ERROR] [Room.cs:7 - Join] kept\n");
        Assert.Equal(["[Join] kept"], log.Of(LogKind.Error));
    }

    [Fact]
    public void TodaysLogIsUploadedAndEveryFailureIsReported()
    {
        using var server = new LoopbackServer();
        var url = server.Answer("/logs", "stored");
        using var stage = new TestStage(settings: new() { ["LogSettings:ServerUploadUrl"] = url, ["Device:Id"] = "phone-1" });
        LogManager.AutoInitialize();
        LogManager.LogWarning("hello", "Join", "Room.cs", 7);
        AwaitText(Path.Combine(Engine.DataFolder, "Logs/2026/03/10/Warnings.log"), "[09:00:00.000] [WARNING] [Room.cs:7 - Join] hello\n");

        (bool Success, string Text) outcome = (false, "");
        stage.Await(LogManager.UploadTodayLogs((success, text) => outcome = (success, text)));
        Assert.Equal((true, "stored"), outcome);
        Assert.Matches(
            @"(?s)device_id.*phone-1.*date.*2026-03-10.*text/plain.*log_file.*All_Logs_2026-03-10\.log.*Join\] hello",
            Assert.Single(server.Requests).Body);

        string Failure(string address, string date = "2026-03-10")
        {
            stage.Await(LogUploader.UploadDailyLogsRoutine(address, date, (success, text) => outcome = (success, text)));
            Assert.False(outcome.Success);
            return outcome.Text;
        }

        Assert.Equal("Server URL is empty.", Failure(""));
        Assert.Equal("Log file not found for date: 2026-03-09", Failure(url, "2026-03-09"));
        Assert.Equal("Log file not found for date: 2026-03-../03/10", Failure(url, "2026-03-../03/10"));
        Assert.All([server.Answer("/full", "no", 507), LoopbackServer.Dead, "no address"], address => Assert.NotEmpty(Failure(address)));
    }

    private static void AwaitText(string path, string text) =>
        Assert.True(SpinWait.SpinUntil(() => File.Exists(path) && File.ReadAllText(path) == text, TimeSpan.FromMinutes(1)), path);

    private sealed class Unprintable
    {
        public override string ToString() => throw new InvalidOperationException();
    }
}
