namespace Zarvelo.Stage;

/// <summary>A scene: a name, and the builder that fills its root node.</summary>
public sealed record SceneDefinition(string Name, Action<Node> Build, bool Landscape = false);

/// <summary>The open scenes. A change takes place at the start of the next frame.</summary>
public static class Scenes
{
    private static readonly Queue<(Action Change, TaskCompletionSource Done)> Pending = new();
    private static readonly List<string> Loading = [];

    public static IReadOnlyList<SceneDefinition> All { get; private set; } = [];

    /// <summary>Holds the nodes that outlive scene loads. It is drawn over the scenes.</summary>
    public static Node Persistent { get; private set; } = new("Persistent");

    /// <summary>The root of the active scene; during start-up, <see cref="Persistent"/>.</summary>
    public static Node ActiveRoot { get; private set; } = Persistent;

    public static string ActiveName => ActiveIndex < 0 ? "" : All[ActiveIndex].Name;
    public static int ActiveIndex { get; private set; } = -1;

    /// <summary>The roots of the loaded scenes, each named after its scene.</summary>
    public static IEnumerable<Node> Roots => Top.Children.Where(root => root != Persistent);

    /// <summary>The parent of every scene root and of <see cref="Persistent"/>.</summary>
    public static Node Top { get; private set; } = new("Top");

    /// <summary>Raised with the scene's name once its components are awake and enabled, before they start.</summary>
    public static SceneEvent<string> Loaded { get; private set; } = new();

    /// <summary>Whether the scene is loaded or about to be.</summary>
    public static bool IsOpen(string name) => Loading.Contains(name) || Roots.Any(root => root.Name == name);

    public static Task Load(string name, bool additive = false) => Load(IndexOf(name), additive);

    public static Task Load(int buildIndex, bool additive = false)
    {
        var name = All[buildIndex].Name;
        Loading.Add(name);
        return Enqueue(() =>
        {
            Loading.Remove(name);
            if (!additive)
                UnloadWhere(_ => true);
            Open(buildIndex, makeActive: !additive);
        });
    }

    public static Task Unload(string name) => Enqueue(() => UnloadWhere(root => root.Name == name));

    internal static void Reset(IReadOnlyList<SceneDefinition> scenes)
    {
        All = scenes;
        Pending.Clear();
        Loading.Clear();
        Loaded = new SceneEvent<string>();
        Display.UseCanvas(landscape: false);
        Top = Node.CreateTop();
        ActiveRoot = Persistent = Top.Child("Persistent").Fill();
        ActiveIndex = -1;
    }

    internal static void OpenFirst(string? name)
    {
        if (All.Count > 0)
            Open(name is null ? 0 : IndexOf(name), makeActive: true);
    }

    internal static void RunPendingChanges()
    {
        for (var left = Pending.Count; left > 0; left--)
        {
            var (change, done) = Pending.Dequeue();
            EngineLog.Guard(change);
            done.SetResult();
        }
    }

    internal static void DestroyAll() => Top.Destroy();

    private static int IndexOf(string name)
    {
        for (var index = 0; index < All.Count; index++)
        {
            if (All[index].Name == name)
                return index;
        }
        throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
    }

    private static Task Enqueue(Action change)
    {
        var done = new TaskCompletionSource();
        Pending.Enqueue((change, done));
        return done.Task;
    }

    private static void UnloadWhere(Func<Node, bool> match)
    {
        foreach (var root in Roots.Where(match).ToArray())
        {
            if (root == ActiveRoot)
                ActiveRoot = Persistent;
            root.Destroy();
        }
    }

    private static void Open(int buildIndex, bool makeActive)
    {
        var scene = All[buildIndex];
        var root = Top.Child(scene.Name).Fill().Inactive();
        Persistent.MoveToFront();
        if (makeActive)
        {
            (ActiveRoot, ActiveIndex) = (root, buildIndex);
            Display.UseCanvas(scene.Landscape);
            Timing.MarkSceneLoaded();
        }

        EngineLog.Guard(scene.Build, root);
        root.ArrangeNow();
        root.IsActive = true;
        Loaded.Invoke(scene.Name);
        LiveComponents.StartNew();
    }
}
