using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>
/// What a notice keeps clear of while it shows: the window of a panel that opens over part of its scene, or a board,
/// whose cells the player reads. A panel is never covered; a board gives way only where nothing else leaves room.
/// </summary>
internal sealed class KeptClear : Component
{
    private static readonly List<KeptClear> Open = [];

    public static IEnumerable<Node> Panels => Open.Where(shown => !shown.IsBoard).Select(shown => shown.Node);

    public static IEnumerable<Node> Boards => Open.Where(shown => shown.IsBoard).Select(shown => shown.Node);

    public bool IsBoard { get; init; }

    protected override void WhenEnabled() => Open.Add(this);

    protected override void WhenDisabled() => Open.Remove(this);
}
