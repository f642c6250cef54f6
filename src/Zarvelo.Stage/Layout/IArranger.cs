namespace Zarvelo.Stage;

/// <summary>A component that sizes or places nodes. It runs, parents first, before a changed screen is drawn or hit.</summary>
public interface IArranger
{
    void Arrange();
}
