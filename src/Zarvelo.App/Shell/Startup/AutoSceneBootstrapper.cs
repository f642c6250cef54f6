/*
 * Reads the config once, starts its scenes loading on top of what is open, then copies its prefabs
 * into the persistent or the active scene. The loads are not awaited, so the prefab checks may run
 * before those scenes are open. Each step goes through Attempt, which logs an exception and lets
 * the loops go on.
 */
using Zarvelo.Stage;

namespace Core.Architecture.Bootstrapper;

/// <summary>
/// Loads the scenes and makes the objects of the <see cref="BootstrapConfig"/>. One that fails does not stop the rest.
/// </summary>
public static class AutoSceneBootstrapper
{
    private const string Tag = "[AutoSceneBootstrapper]";

    /// <summary>Start-up hook.</summary>
    public static void ExecuteBootstrap()
    {
        // EditorOnly is true by default, so a config must turn it off to have any effect here.
        if (Assets.Find<BootstrapConfig>(BootstrapConfig.RESOURCE_PATH) is not { IsEnabled: true, EditorOnly: false } config)
            return;

        foreach (var entry in config.BootstrapScenes)
        {
            if (entry.SceneName is { Length: > 0 } name && !Scenes.IsOpen(name))
                Attempt(() => Scenes.Load(name, additive: true).Forget(),
                    $"Successfully loaded scene additively: '{name}'", $"Failed to load scene '{name}'");
        }

        foreach (var entry in config.BootstrapPrefabs)
        {
            if (entry.PrefabAsset is { } template && !(entry.ExcludedScenes ?? []).Any(Scenes.IsOpen) && !Exists(template.Name))
                Attempt(() => Create(template, entry.DontDestroyOnLoad), $"Created '{template.Name}'",
                    $"Failed to create '{template.Name}'");
        }
    }

    /// <summary>
    /// Looks only at the direct children of each root, so a node of that name nested deeper does
    /// not count.
    /// </summary>
    private static bool Exists(string name) => Scenes.Top.Children.Any(root => root.Children.Any(node => node.Name == name));

    private static void Create(Node template, bool persists)
    {
        var copy = template.Copy(persists ? Scenes.Persistent : Scenes.ActiveRoot);
        if (persists || copy.Parent != Scenes.Persistent)
            return;

        // There is no scene yet to own it, so it goes to the first that opens.
        var loaded = Scenes.Loaded;
        loaded.Add(HandOver);

        void HandOver(string scene)
        {
            // Removed before the move so that later scenes do not pull the copy along with them.
            loaded.Remove(HandOver);
            copy.OrNull()?.MoveTo(Scenes.ActiveRoot);
        }
    }

    private static void Attempt(Action step, string success, string failure)
    {
        try
        {
            step();
            EngineLog.Info($"{Tag} {success}");
        }
        catch (Exception error)
        {
            EngineLog.Error($"{Tag} {failure}: {error.Message}");
        }
    }
}
