using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The level pass page. <paramref name="LevelPassScene"/> is the template of its cards, which stack from the bottom.</summary>
public sealed record GameLevelPassUI(
    Node PanelRoot, Node LevelPassIcon, Label LevelPassNumber, LevelPassScene LevelPassScene, ScrollView ScrollScene, Node ParentPass);
