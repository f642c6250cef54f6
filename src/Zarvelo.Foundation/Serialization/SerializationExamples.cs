/*
 * Builds sample values and passes them to BinarySerializer. RoundTrip serializes and reads back in
 * one step; the player and settings tours call both halves themselves. The player, inventory and
 * settings tours log what comes back, while the others drop their results. The tours share no
 * state, so they can run in any order.
 */
using System.Globalization;
using Zarvelo.Stage;

namespace Game.Serialization;

/// <summary>Short tours of <see cref="BinarySerializer"/>, reporting to the log.</summary>
public static class SerializationExamples
{
    public static void SyncPlayer()
    {
        var player = new PlayerData { Username = "Hero99", Level = 50, Health = 99.5f, Position = [10, 0, 25] };
        Log(player);
        var bytes = BinarySerializer.Serialize(player);
        EngineLog.Info($"CalculateSize: {BinarySerializer.CalculateSize(bytes)}");
        Log(BinarySerializer.Deserialize<PlayerData>(bytes));
    }

    public static void SaveInventory()
    {
        List<InventoryItem> items = [new() { ItemID = 1, Name = "Sword", IsEquipped = true }, new() { ItemID = 2, Name = "Shield" }];
        items.ForEach(Log);
        // Log resolves to the InventoryItem overload, and a null result skips this second listing.
        RoundTrip(items)?.ForEach(Log);
    }

    public static void UpdateGameState()
    {
        var state = new GameState { CurrentPhase = GamePhase.Playing, TimeRemaining = 120 };
        BinarySerializer.Serialize(state);
        BinarySerializer.CalculateSize(state);
    }

    public static void SendConfig() =>
        RoundTrip(new Dictionary<string, float> { ["MaxSpeed"] = 300.5f, ["SpawnRate"] = 2.5f, ["DamageMultiplier"] = 1.25f });

    public static void SaveLoadLocalFile(string path = "settings.dat")
    {
        // Replaces a file already at the path; a relative path is resolved against the current
        // directory.
        File.WriteAllBytes(path, BinarySerializer.Serialize(new UserSettings { Username = "Player1", Volume = 0.8f })!);
        EngineLog.Info($"{BinarySerializer.Deserialize<UserSettings>(File.ReadAllBytes(path))?.Username}");
    }

    /// <summary>
    /// Only Username is set on the leader, so its Position stays null, while Members is an empty
    /// list.
    /// </summary>
    public static void TransmitGuild() => RoundTrip(new Guild { GuildName = "Night Watch", Leader = new() { Username = "Rostam" } });

    private static T? RoundTrip<T>(T value) => BinarySerializer.Deserialize<T>(BinarySerializer.Serialize(value));

    /// <summary>
    /// Position needs at least three elements, or the indexing throws. The invariant culture keeps
    /// 99.5 from printing as 99,5.
    /// </summary>
    private static void Log(PlayerData player) => EngineLog.Info(string.Format(
        CultureInfo.InvariantCulture,
        "Username: {0} | Level: {1} | Health: {2} | Position: ({3},{4},{5})",
        player.Username, player.Level, player.Health, player.Position[0], player.Position[1], player.Position[2]));

    private static void Log(InventoryItem item) =>
        EngineLog.Info($"ItemID: {item.ItemID}, Name: {item.Name}, IsEquipped: {item.IsEquipped}");

    /// <summary>
    /// SimpleValues writes an enumeration as its number, so renumbering these would change what
    /// stored data means.
    /// </summary>
    public enum GamePhase { Lobby = 0, Playing = 1, GameOver = 2 }

    /// <summary>
    /// TypeResolver sorts the fields by name: Health, Level, Position, Username. Renaming one can
    /// therefore move it.
    /// </summary>
    public struct PlayerData
    {
        public string Username;
        public int Level;
        public float Health;
        public float[] Position;
    }

    public sealed class InventoryItem
    {
        public int ItemID { get; set; }
        public string? Name { get; set; }
        public bool IsEquipped { get; set; }
    }

    public sealed class GameState
    {
        public GamePhase CurrentPhase;
        public int TimeRemaining;
    }

    public sealed class UserSettings
    {
        public string? Username;
        public bool MuteAudio;
        public float Volume;
    }

    public sealed class Guild
    {
        public string? GuildName;
        public PlayerData Leader;
        public List<PlayerData> Members = [];
    }
}
