using Zarvelo.Stage;

namespace Core.Architecture.Bootstrapper;

/// <summary>
/// The extra scenes and objects that are wanted whichever scene opens first. Register one under <see cref="RESOURCE_PATH"/>.
/// </summary>
public sealed record BootstrapConfig
{
    public const string RESOURCE_PATH = "BootstrapConfig";

    public bool IsEnabled { get; init; } = true;

    /// <summary>Meant for authoring only: the app leaves it alone.</summary>
    public bool EditorOnly { get; init; } = true;

    public BootstrapSceneEntry[] BootstrapScenes { get; init; } = [];
    public BootstrapPrefabEntry[] BootstrapPrefabs { get; init; } = [];
}

public readonly record struct BootstrapSceneEntry(string? SceneName);

/// <param name="ExcludedScenes">The object is not made while one of these is open.</param>
public readonly record struct BootstrapPrefabEntry(Node? PrefabAsset, bool DontDestroyOnLoad = false, string[]? ExcludedScenes = null);
