using Framework.WebSocket.Examples;
using Zarvelo.Demos.Views;
using Zarvelo.Stage;

namespace Zarvelo.Demos;

/// <summary>The real-time framework's demo and benchmark screens, behind one tab bar.</summary>
public static class ExamplesScene
{
    public static void Build(Node root)
    {
        root.Child("Backdrop").CoverWindow().Add(new Image { Color = GuiTheme.Backdrop });
        var node = root.Child("Hub").Fill(12);
        var hub = node.Add<ExampleMasterHub>();
        node.Add(new GuiPanel(gui => HubView.Draw(gui, hub)) { Zoom = 1.125f });
    }
}
