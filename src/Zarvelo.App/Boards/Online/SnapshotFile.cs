using PartyGames.Core;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>A debugging aid: a board's position in a file of the data folder, named after the board's node.</summary>
internal static class SnapshotFile
{
    public static byte[] Save(Node board, IGameEngine engine)
    {
        var snapshot = engine.CreateSnapshot();
        File.WriteAllBytes(PathOf(board), snapshot);
        EngineLog.Info($"Bytes: {snapshot.Length}");
        return snapshot;
    }

    public static bool Load(Node board, IGameEngine? engine, SnapshotLoadMode mode)
    {
        if (engine is null)
            return false;
        var snapshot = File.ReadAllBytes(PathOf(board));
        EngineLog.Info($"Bytes: {snapshot.Length}");
        var isLoaded = engine.LoadSnapshot(snapshot, mode);
        EngineLog.Info($"{isLoaded}");
        return isLoaded;
    }

    private static string PathOf(Node board) => Path.Combine(Engine.DataFolder, $"{board.Name}_snapshot.txt");
}
