using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>A component whose content has a natural size, which layouts use where a node asks for none.</summary>
public interface IMeasurable
{
    /// <param name="maxWidth">The width to wrap at; infinite for none.</param>
    Vector2 Measure(float maxWidth);
}
