using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Zarvelo.Benchmarks.Backend;
using Zarvelo.Benchmarks.Memory;
using Zarvelo.Benchmarks.Realtime;
using Zarvelo.Benchmarks.Screens;

if (args is ["server"])
{
    await ServerBenchmark.RunAsync();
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

if (args is ["handshake-squatters"])
{
    await HandshakeSquatterBenchmark.RunAsync();
    return;
}

if (args is ["voice-downloads", .. var downloads])
{
    await VoiceDownloadBenchmark.RunAsync(downloads is [var count] ? int.Parse(count) : 2_000);
    return;
}

if (args is ["screens", .. var scenes])
{
    await ScreenBenchmark.RunAsync(scenes);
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
