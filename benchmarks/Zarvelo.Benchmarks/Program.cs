using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Zarvelo.Benchmarks.Analytics;
using Zarvelo.Benchmarks.Backend;
using Zarvelo.Benchmarks.Memory;
using Zarvelo.Benchmarks.Realtime;
using Zarvelo.Benchmarks.Screens;

if (args is ["server"])
{
    await ServerBenchmark.RunAsync();
    return;
}

if (args is ["make-room"])
{
    MakeRoomBenchmark.Run();
    return;
}

if (args is ["send-room"])
{
    SendRoomBenchmark.Run();
    return;
}

if (args is ["backend"])
{
    await BackendBenchmark.RunAsync();
    return;
}

if (args is ["chunk-flood"])
{
    await ChunkFloodBenchmark.RunAsync();
    return;
}

if (args is ["silent-link", .. var rounds])
{
    await SilentLinkBenchmark.RunAsync(rounds is [var count] ? int.Parse(count) : 3);
    return;
}

if (args is ["non-readers"])
{
    await NonReaderBenchmark.RunAsync();
    return;
}

if (args is ["slow-reader"])
{
    await SlowReaderBenchmark.RunAsync();
    return;
}

if (args is ["crowd", .. var crowd])
{
    await ChunkFloodBenchmark.CrowdAsync(crowd is [var count] ? int.Parse(count) : 5_000);
    return;
}

if (args is ["guests", .. var guests])
{
    await ChunkFloodBenchmark.GuestsAsync(guests is [var count, ..] ? int.Parse(count) : 2_000, guests is [_, "seated"]);
    return;
}

if (args is ["receive-attacks", .. var phases])
{
    await ReceiveAttackBenchmark.RunAsync(phases);
    return;
}

if (args is ["paced-transfer"])
{
    await PacedTransferBenchmark.RunAsync();
    return;
}

if (args is ["idle-connections", .. var limit])
{
    await IdleConnectionBenchmark.RunAsync(limit is [var files] ? int.Parse(files) : null);
    return;
}

if (args is ["handshake-squatters", .. var shaken])
{
    await HandshakeSquatterBenchmark.RunAsync(shaken is ["shaken"]);
    return;
}

if (args is ["piece-pool-pauses"])
{
    await PiecePoolPauseBenchmark.RunAsync();
    return;
}

if (args is ["connection-churn", .. var churned])
{
    await ConnectionChurnBenchmark.RunAsync(
        churned is [var count, ..] ? int.Parse(count) : 5_000,
        churned is [_, var program] ? Path.GetFullPath(program) : IdleConnectionBenchmark.BackendProgram);
    return;
}

if (args is ["voice-downloads", .. var downloads])
{
    await VoiceDownloadBenchmark.RunAsync(downloads is [var count] ? int.Parse(count) : 2_000);
    return;
}

if (args is ["payment-records"])
{
    await DatabaseBenchmark.RunPaymentRecordsAsync();
    return;
}

if (args is ["leaderboard"])
{
    await DatabaseBenchmark.RunLeaderboardAsync();
    return;
}

if (args is ["chunk-sizes"])
{
    await ChunkSizeBenchmark.RunAsync();
    return;
}

if (args is ["boards"])
{
    await DatabaseBenchmark.RunBoardsAsync();
    return;
}

if (args is ["held-bodies"])
{
    await HeldBodyBenchmark.RunAsync();
    return;
}

if (args is ["stalled-uploads", .. var sent])
{
    await StalledUploadBenchmark.RunAsync(sent is [var bytes] ? int.Parse(bytes) : 20_000);
    return;
}

if (args is ["voice-flood"])
{
    await VoiceFloodBenchmark.RunAsync();
    return;
}

if (args is ["screens", .. var scenes])
{
    await ScreenBenchmark.RunAsync(scenes);
    return;
}

if (args is ["purchase-analytics", .. var megabytes])
{
    PurchaseAnalyticsBenchmark.Run(megabytes is [] ? [10, 50] : megabytes.Select(int.Parse));
    return;
}

if (args is ["purchase-frames", .. var sizes])
{
    await PurchaseFrameBenchmark.RunAsync(sizes);
    return;
}

if (args is ["analytics-start", .. var tail])
{
    AnalyticsStartBenchmark.Run(tail is [var size] ? int.Parse(size) : 39);
    return;
}

if (args is ["games"])
{
    await GamesBenchmark.RunAsync();
    return;
}

if (args is ["startup", .. var port])
{
    await StartupBenchmark.RunAsync(port is [var number] ? int.Parse(number) : null);
    return;
}

var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
