using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Marks the scene that holds the progress bars.</summary>
public sealed class GameProgressManager : Component
{
    public static GameProgressManager? Core { get => field.OrNull(); private set; }

    protected override void WhenWoken() => Core = this;
}
