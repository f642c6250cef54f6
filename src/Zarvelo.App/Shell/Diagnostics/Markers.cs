using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Marks the node that a scene's events hang from. It has no behaviour.</summary>
public sealed class SceneEvents : Component;

/// <summary>Marks a cloud test in a scene. It has no behaviour.</summary>
public sealed class GoogleCloudTest : Component
{
    public void Setup() { }

    public void Setup2() { }
}
