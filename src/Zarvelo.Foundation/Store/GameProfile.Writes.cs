using System.Globalization;
using Zarvelo.Stage;

namespace Game.Store;

// Writes wait a moment before they land, so that a burst of changes costs one save and one upload.
public static partial class GameProfile
{
    private const string ImportantKeysKey = "ProfileKeys";

    private static readonly List<PendingWrite> WritePending = [];

    /// <summary>Writes use the short wait, while a profile is copied into the preferences.</summary>
    public static bool FastWritePending { get; private set; }

    /// <summary>No write is waiting, so a save may run.</summary>
    public static bool IsCompletedWrites { get; private set; }

    public static bool HasPendingWrites => WritePending.Count > 0;

    public static void Write(string key, string? value, bool important, Type type = Type.String)
    {
        if (!GameStore.ProfileStore || !important)
            return;

        RememberImportant(key);
        var write = new PendingWrite(key, TypedValue(value, type));
        // Waits differ in length, so an earlier write could otherwise land after this one.
        if (write.Value is not null)
            CancelPendingWrites(other => other == key);
        LandAfterWait(write).Forget();
    }

    public static void Write(string key, int value, bool important) =>
        Write(key, value.ToString(CultureInfo.InvariantCulture), important, Type.Int);

    public static void Write(string key, float value, bool important) =>
        Write(key, value.ToString(CultureInfo.InvariantCulture), important, Type.Float);

    /// <summary>Records the default in the profile; despite the name, this is a write.</summary>
    public static void Read(string key, string? defaultValue) => Write(key, defaultValue, important: true);

    public static void Read(string key, int defaultValue) => Write(key, defaultValue, important: true);

    public static void Read(string key, float defaultValue) => Write(key, defaultValue, important: true);

    public static void Delete(string key)
    {
        if (SQLSupport)
            return;
        CancelPendingWrites(other => other == key);
        if (Profile.TryRemove(key, out _))
            SaveUnlessWritesWait();
    }

    public static void Clear()
    {
        if (SQLSupport)
            return;
        Replace(new());
        SaveUnlessWritesWait();
    }

    /// <summary>Saves now, even while writes are waiting.</summary>
    public static void WriteMainCheckPoint()
    {
        IsCompletedWrites = true;
        WriteToFile();
    }

    private static object? TypedValue(string? text, Type type) => type switch
    {
        Type.Int => int.TryParse(text, CultureInfo.InvariantCulture, out var whole) ? whole : null,
        Type.Float => float.TryParse(text, CultureInfo.InvariantCulture, out var real) ? real : null,
        _ => text,
    };

    private static async Task LandAfterWait(PendingWrite write)
    {
        WritePending.Add(write);
        IsCompletedWrites = false;
        await Wait.Milliseconds(FastWritePending ? (50 * WritePending.Count) + 150 : (150 * WritePending.Count) + 750);

        WritePending.Remove(write);
        if (write.Value is not null && !SQLSupport)
            Profile[write.Key] = write.Value;
        SaveUnlessWritesWait();
    }

    /// <summary>Every key that an important write has gone to, whether or not it has reached the profile yet.</summary>
    private static string[] ImportantKeys => Preferences.GetString(ImportantKeysKey).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // Kept beside the values, so that a write cut off in its wait is known to the next start.
    private static void RememberImportant(string key)
    {
        if (ImportantKeys is var keys && !keys.Contains(key))
            Preferences.SetString(ImportantKeysKey, string.Join('\n', keys.Append(key)));
    }

    // A cancelled write still sits out its wait, so the save it owes happens all the same.
    private static void CancelPendingWrites(Func<string, bool> ofKey)
    {
        foreach (var write in WritePending.Where(write => ofKey(write.Key)))
            write.Value = null;
    }

    private static void SaveUnlessWritesWait()
    {
        IsCompletedWrites = WritePending.Count == 0;
        WriteToFile();
    }

    private sealed class PendingWrite(string key, object? value)
    {
        public string Key => key;

        /// <summary>Null when the write is to change nothing.</summary>
        public object? Value { get; set; } = value;
    }
}
