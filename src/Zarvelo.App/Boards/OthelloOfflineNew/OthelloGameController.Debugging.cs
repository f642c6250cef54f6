using Zarvelo.Stage;

namespace OthelloGameNew;

// Key 1 writes the board to the data folder, and key 2 reads it back.
public sealed partial class OthelloGameController
{
    private static string SnapshotPath => Path.Combine(Engine.DataFolder, "myBoard_new.txt");
    private static string SpareSnapshotPath => Path.Combine(Engine.DataFolder, "myBoard.txt");

    /// <summary>The snapshot saved last.</summary>
    public byte[] MyBoard { get; private set; } = [];

    public static void SaveSnapshotToFile(string filePath, byte[] snapshotBuffer, int length)
    {
        File.WriteAllBytes(filePath, snapshotBuffer.AsSpan(0, length));
        EngineLog.Info($"Snapshot saved successfully at: {filePath}");
    }

    /// <summary>Returns the number of bytes read.</summary>
    public static int LoadSnapshotFromFile(string filePath, byte[] destinationBuffer)
    {
        if (!File.Exists(filePath))
        {
            EngineLog.Warning("Snapshot file not found!");
            return 0;
        }
        using var file = File.OpenRead(filePath);
        var length = file.ReadAtLeast(destinationBuffer, destinationBuffer.Length, throwOnEndOfStream: false);
        EngineLog.Info($"Snapshot loaded successfully! Read {length} bytes.");
        return length;
    }

    public void OnSnapshot(bool loaded)
    {
        if (!loaded)
        {
            var snapshot = new byte[_cells.Length];
            _engine.GetSnapshot(MyBoard = snapshot);
            SaveSnapshotToFile(SnapshotPath, snapshot, snapshot.Length);
            File.WriteAllBytes(SpareSnapshotPath, snapshot);
            return;
        }

        // One byte to spare, so that a file of a larger board is told from one of this board.
        var read = new byte[_cells.Length + 1];
        if (LoadSnapshotFromFile(SnapshotPath, read) == _cells.Length)
            _engine.SetSnapshot(read.AsSpan(0, _cells.Length));
    }

    protected override void EachFrame()
    {
        if (Keyboard.WasPressed(Key.Digit1))
            OnSnapshot(loaded: false);
        if (Keyboard.WasPressed(Key.Digit2))
            OnSnapshot(loaded: true);
    }
}
