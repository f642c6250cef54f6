using System.Diagnostics.CodeAnalysis;

namespace Zarvelo.Stage;

public interface IDestroyable
{
    bool IsDestroyed { get; }
}

/// <summary>Lets a destroyed node or component read as absent.</summary>
public static class Destroyables
{
    public static bool IsAlive([NotNullWhen(true)] this IDestroyable? subject) => subject is { IsDestroyed: false };

    public static T? OrNull<T>(this T? subject) where T : class, IDestroyable => subject.IsAlive() ? subject : null;
}
