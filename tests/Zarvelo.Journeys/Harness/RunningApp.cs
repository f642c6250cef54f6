using Microsoft.Extensions.Time.Testing;
using Zarvelo.Desktop;
using Zarvelo.Testing;

namespace Zarvelo.Journeys;

/// <summary>The whole app as the desktop composes it, on the headless host. Each feature adds its steps as extension methods.</summary>
public sealed class RunningApp : TestStage
{
    private RunningApp(FakeTimeProvider clock, Action<TimeSpan> advanceWorld) : base(clock, advanceWorld)
    {
    }

    internal static RunningApp Launch(
        FakeTimeProvider clock, Action<TimeSpan> advanceWorld, string folder, string? scene, string settingsFile, int port)
    {
        var app = new RunningApp(clock, advanceWorld);
        var options = new LaunchOptions { DataFolder = folder, SceneName = scene, SettingsFile = settingsFile, Port = port };
        app.Start(new Composition(options, clock).Setup);
        return app;
    }
}
