using Zarvelo.Stage;

namespace Zarvelo.Testing;

// Reading and working the screen as a player does.
public partial class TestStage
{
    /// <summary>The texts of the active labels, covered ones included.</summary>
    public IEnumerable<string> Texts => ShownLabels().Select(label => label.Text);

    /// <summary>The shown texts whose smallest letters are drawn below that many canvas units, with the size they have.</summary>
    public List<string> TextsSmallerThan(float units) =>
    [
        .. ShownLabels()
            .Where(label => label.Face != FontFace.Icons)
            .Select(label => (label, Size: label.Layout.SmallestSize * DrawnScale(label.Node)))
            .Where(shown => shown.Size < units - 0.01f)
            .Select(shown => $"{shown.label.Node} \"{shown.label.Text}\" {shown.Size:0.#}"),
    ];

    public bool Sees(string text) => Texts.Any(shown => shown.Contains(text, StringComparison.Ordinal));

    public void UntilSees(string text, double seconds = 30) => Until(() => Sees(text), seconds, $"sees \"{text}\"");

    public void UntilScene(string name, double seconds = 30) => Until(() => Scenes.ActiveName == name, seconds, $"in {name}");

    /// <summary>The active nodes that match a path of names, each anywhere below the one before: "Shop/Close".</summary>
    public IEnumerable<Node> FindAll(string path) => path.Split('/').Aggregate(
        (IEnumerable<Node>)[Scenes.Top],
        (found, name) => found.SelectMany(node => node.SelfAndDescendants().Skip(1))
            .Where(node => node.IsActiveInHierarchy && node.Name == name).Distinct());

    public Node Find(string path) => FindAll(path).FirstOrDefault() ?? throw new InvalidOperationException($"No active node '{path}'.");

    public bool Shows(string path) => FindAll(path).Any();

    /// <summary>Waits until a node at that path can be pressed, scrolling to it if need be, and clicks it.</summary>
    public void Tap(string path, double seconds = 30) => TapOneOf(() => FindAll(path), seconds, path);

    /// <summary>As <see cref="Tap(string, double)"/>, for the button that carries this text.</summary>
    public void TapText(string text, double seconds = 30) => TapOneOf(
        () => ShownLabels().Where(label => label.Text == text).Select(label => ClickableAt(label.Node)).OfType<Node>(), seconds, text);

    public void Tap(Node node, double seconds = 30) => TapOneOf(() => [node], seconds, node.ToString());

    private static IEnumerable<Label> ShownLabels() => Scenes.Top.FindAll<Label>().Where(label => label is { IsLive: true, Text: not "" });

    private static float DrawnScale(Node node)
    {
        var matrix = node.WorldMatrix;
        return MathF.Sqrt(MathF.Abs(matrix.M11 * matrix.M22 - matrix.M12 * matrix.M21));
    }

    private static Node? ClickableAt(Node node) => (node.FindUp<IPointerClick>() as Component)?.Node;

    private static bool CanPress(Node node)
    {
        if (node.Get<Control>() is { Responds: false } || !IsFullyShown(node))
            return false;
        if (!IsOnTop(node))
            node.Parent?.FindUp<ScrollView>()?.ScrollTo(node);
        return IsOnTop(node);
    }

    private static bool IsFullyShown(Node? node) => node is null || (node.Get<FadeGroup>() is not { Alpha: < 0.3f } && IsFullyShown(node.Parent));

    /// <summary>Whether a click at the node's middle reaches it, with nothing on top.</summary>
    public static bool IsOnTop(Node node) => Pointer.HitTest(node.WorldBounds.Center)?.IsWithin(node) ?? false;

    private void TapOneOf(Func<IEnumerable<Node>> candidates, double seconds, string what)
    {
        Node? target = null;
        Until(() => (target = candidates().FirstOrDefault(CanPress)) is not null, seconds, $"can press \"{what}\"");

        // Drawing too, so that a screen that cannot be drawn fails the test.
        Render().Dispose();
        Click(target!.WorldBounds.Center);
    }
}
