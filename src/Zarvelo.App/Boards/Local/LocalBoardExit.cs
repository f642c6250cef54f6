using Zarvelo.Stage;

namespace Zarvelo.Boards.Local;

/// <summary>The back key on a local board: it puts the end panel away, and otherwise leaves.</summary>
public sealed class LocalBoardExit(Node endPanel) : Component
{
    /// <summary>These boards are opened on their own, so there is no menu to go back to.</summary>
    public static void Leave() => Engine.Quit();

    protected override void EachFrame()
    {
        if (!Keyboard.WasPressed(Key.Escape))
            return;
        if (endPanel.IsActive)
            endPanel.IsActive = false;
        else
            Leave();
    }
}
