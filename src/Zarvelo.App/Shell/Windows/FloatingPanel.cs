using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The window of a panel that opens over part of its scene, which notices keep clear of while it shows.</summary>
internal sealed class FloatingPanel : Component
{
    private static readonly List<Node> Open = [];

    public static IReadOnlyList<Node> Showing => Open;

    protected override void WhenEnabled() => Open.Add(Node);

    protected override void WhenDisabled() => Open.Remove(Node);
}
