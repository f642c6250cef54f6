using Game;
using Zarvelo.Stage;

namespace GameFramework.Scene.Menu;

/// <summary>A strip of tabs, numbered from 1, that shows the selected one by colour and by a highlight. Tab 0 is none.</summary>
public sealed class SimpleTab : Component
{
    private Node[] _children = [];
    private TabCapacity[] _tabs = [];

    /// <summary>The text and image of a tab that are recoloured, with the colours they were made in.</summary>
    public sealed record TabCapacity(Label? text, Color textStoreColor, Image? image, Color imageStoreColor);

    public event Action<int>? HandleTabSelected;

    public bool IsSetupBefore { get; private set; }
    public int CurrentTab { get; set; } = 1;
    public Color SelectColor { get; set; } = new(1, 0.92156863f, 0.015686275f);
    public Color UnselectColor { get; set; } = Color.Gray;

    /// <summary>The highlight, which is moved into the selected tab.</summary>
    public Node? SelectItem { get; set; }

    public bool IsAutoTextSelect { get; set; }
    public bool IsAutoImageSelect { get; set; }

    /// <summary>Empty until the strip is set up.</summary>
    public IReadOnlyList<TabCapacity> Tabs => _tabs;

    public int GetTab() => CurrentTab;
    public bool IsSetup() => IsSetupBefore;
    public Node[] GetTabs() => _children;
    public void SetTabs(IEnumerable<Node> tabs) => _children = [.. tabs];

    /// <summary>Looks the tabs over and selects the current one. A strip that is already set up is only redrawn.</summary>
    public void Setup()
    {
        if (IsSetupBefore)
        {
            Draw(CurrentTab);
            return;
        }

        _tabs = Array.ConvertAll(_children, Inspect);
        IsSetupBefore = _tabs.Length > 0;
        if (CurrentTab > 0)
            Select(CurrentTab);
    }

    public void Select(int tabId)
    {
        Draw(tabId);
        CurrentTab = tabId;
        HandleTabSelected?.Invoke(tabId);
    }

    /// <summary>Drops every subscriber, for good, and then selects.</summary>
    public void SelectByNoEvent(int tabId)
    {
        ClearHandle();
        Select(tabId);
    }

    public void ClearHandle() => HandleTabSelected = null;

    protected override void WhenStarted()
    {
        SelectItem?.IsActive = false;
        Setup();
    }

    private TabCapacity Inspect(Node tab)
    {
        var text = IsAutoTextSelect ? LastShown<Label>(tab) : null;
        var image = IsAutoImageSelect ? LastShown<Image>(tab) : null;
        return new TabCapacity(text, text?.Color ?? default, image, image?.Color ?? default);
    }

    // By the nodes' own switches, since a strip may be set up while its panel is closed.
    private static T? LastShown<T>(Node node) where T : class =>
        node.Children.Where(child => child.IsActive).Select(LastShown<T>).LastOrDefault(found => found is not null) ?? node.Get<T>();

    private void Draw(int tabId)
    {
        if (tabId == 0)
            SelectItem?.IsActive = false;

        foreach (var (index, tab) in _tabs.Index())
        {
            var isSelected = index + 1 == tabId;
            tab.text?.Color = isSelected ? SelectColor : UnselectColor;
            tab.image?.Color = isSelected ? tab.imageStoreColor : UnselectColor;
            if (isSelected)
                Highlight(tab.text?.Node ?? tab.image?.Node ?? _children[index]);
        }
    }

    private void Highlight(Node host)
    {
        if (SelectItem is null)
            return;
        Utility.SetParentUI(SelectItem, host);
        SelectItem.SiblingIndex = 0;
        SelectItem.IsActive = true;
    }
}
