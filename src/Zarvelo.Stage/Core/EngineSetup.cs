using Microsoft.Extensions.Configuration;

namespace Zarvelo.Stage;

/// <summary>Everything that makes one run of the app: its clock, folder, settings, scenes and start-up hooks.</summary>
public sealed record EngineSetup
{
    public required string DataFolder { get; init; }
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public IConfiguration Configuration { get; init; } = new ConfigurationBuilder().Build();

    /// <summary>A scene's place in this list is its build index.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>The scene to open; the first of <see cref="Scenes"/> when null.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Run in order before the first scene, each in its own guard.</summary>
    public IReadOnlyList<Action> StartupHooks { get; init; } = [];
}
