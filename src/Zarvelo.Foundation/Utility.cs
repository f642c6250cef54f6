using Zarvelo.Stage;

namespace Game;

/// <summary>The helpers every screen leans on. Each topic has a file of its own, in that topic's folder.</summary>
public static partial class Utility
{
    /// <summary>Runs <paramref name="work"/>; a failure is logged and gives the type's default.</summary>
    private static T? Attempt<T>(Func<T?> work)
    {
        try
        {
            return work();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return default;
        }
    }

    /// <summary>Runs <paramref name="work"/> and tells whether it ended well; a failure is logged.</summary>
    private static bool Attempt(Action work) => Attempt(() =>
    {
        work();
        return true;
    });
}
