using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Boards;

public static class LocalBoardSteps
{
    /// <summary>Opens a board that needs no backend and runs the steps on it.</summary>
    public static void PlayOffline(string scene, string language, Action<RunningApp> steps)
    {
        using var world = new World(("LocalBoards:Language", language));
        world.StopBackend();
        world.Launch(scene: scene).Do(app => app.Step(2)).Do(steps);
    }

    public static bool CanRoll(this TestStage stage) => stage.Find("Roll").Get<Button>()!.Interactable;

    public static string TextOf(this TestStage stage, string path) => stage.Find(path).Get<Label>()!.Text;
}
