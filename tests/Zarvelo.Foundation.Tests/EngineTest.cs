using Microsoft.Extensions.Configuration;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

/// <summary>Gives each test a running stage of its own.</summary>
public abstract class EngineTest : IDisposable
{
    protected TestStage Stage { get; private set; } = new();

    public virtual void Dispose()
    {
        Stage.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the app again on another data folder.</summary>
    protected void Restart(string dataFolder)
    {
        Stage.Dispose();
        Stage = new TestStage(dataFolder: dataFolder);
    }

    /// <summary>Replaces all settings.</summary>
    protected static void Configure(params (string Key, string? Value)[] settings) =>
        AppSettings.Use(new ConfigurationBuilder().AddInMemoryCollection(settings.ToDictionary()).Build());
}
