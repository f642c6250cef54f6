using Zarvelo.Stage;

namespace GameFramework.Database;

/// <summary>Marks a node as the home of the local database; it has no behaviour.</summary>
public sealed class DatabaseManager : Component;
