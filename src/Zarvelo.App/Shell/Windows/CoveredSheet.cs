using Game.GameApp;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>
/// Fades a sheet's window away while another window stands over it, so that only the top one shows its ribbon and
/// its way out. The sheet stays open underneath and comes back when the one above closes.
/// </summary>
internal sealed class CoveredSheet(EscapeScript own, Node window) : Component
{
    private const float FadeSeconds = 0.12f;

    private static readonly List<Node> Uncovered = [];

    private FadeGroup? _fade;

    /// <summary>The windows of the sheets that are open and on top, for what must keep clear of them.</summary>
    public static IReadOnlyList<Node> Showing => Uncovered;

    public bool IsCovered => GameEscape.Core?.Escape is { } open
        && open.SkipWhile(script => script != own).Skip(1).Any(above => LayerOf(above.Node) >= LayerOf(own.Node));

    protected override void WhenWoken() => _fade = window.Get<FadeGroup>() ?? window.Add<FadeGroup>();

    protected override void EachFrame()
    {
        var isCovered = IsCovered;
        var step = Timing.UnscaledDelta / FadeSeconds;
        _fade!.Alpha += isCovered ? -step : step;
        if (isCovered)
            Uncovered.Remove(window);
        else if (!Uncovered.Contains(window))
            Uncovered.Add(window);
    }

    protected override void WhenDisabled()
    {
        Uncovered.Remove(window);
        _fade?.Alpha = 1;
    }

    private static int LayerOf(Node? node) => node is null ? 0 : node.SortOrder ?? LayerOf(node.Parent);
}
