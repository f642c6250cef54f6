using System.Globalization;
using Game.Network.Socket;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>Mirrors chosen preferences into one list, and writes a given list back into the preferences.</summary>
public sealed class GooglePlayProfile : Component
{
    public const string ConstINT = "[I]";
    public const string ConstFLOAT = "[F]";

    private const int TagLength = 3;

    public static GooglePlayProfile? Core { get => field.OrNull(); private set; }

    public required GooglePlaySave Cloud { get; init; }
    public required GameProfileStore ProfileStore { get; init; }
    public Action<bool>? WaitCallback { get; set; }
    public GameStoreList GameStoreList { get; private set; } = new();
    public bool SuccessfullyConnection { get; private set; }
    public bool SuccessfullyConnectionFirst { get; private set; }

    private List<StoreList> Entries => GameStoreList.Variables;

    /// <summary>Reads the kept list and, once connected, collects a first one if that is empty.</summary>
    public async Task Begin()
    {
        if (!SuccessfullyConnection)
            IsLoad(true);
        GameStoreList = Cloud.GetLastStore();
        await Wait.While(() => this.IsAlive() && Cloud.Connection == ConnectionType.Connecting);

        IsLoad(false);
        Cloud.SetLog($"{Cloud.Connection}");
        Cloud.SetLog($"Variables:: {Entries.Count}");
        if (Entries.Count == 0 && Cloud.IsConnected)
            await Init();
    }

    /// <summary>Adds the chosen preferences that the list lacks.</summary>
    public Task Init()
    {
        var prefixes = ProfileStore.ProfileName?.Select(name => Preferences.GetString(name)) ?? [""];
        foreach (var key in prefixes.SelectMany(prefix => ProfileStore.Variables.Select(variable => prefix + variable.key)))
        {
            if (FindId(key) < 0 && ValueOf(key) is { } value)
                Entries.Add(new StoreList(key, value));
        }
        return Cloud.FastWrite(GameStoreList);
    }

    /// <summary>A preference that holds 0 or an empty text has no type, and is not collected.</summary>
    public StoreType GetType(string key) => key switch
    {
        _ when Preferences.GetString(key) != "" => StoreType.String,
        _ when Preferences.GetInt(key) != 0 => StoreType.Int,
        _ when Preferences.GetFloat(key) != 0 => StoreType.Float,
        _ => StoreType.None,
    };

    public int FindId(string key)
    {
        Cloud.IsWriting = Timing.GameTime;
        return Entries.FindIndex(entry => entry.key == key);
    }

    public StoreList? FindKey(string key) => Entries.ElementAtOrDefault(FindId(key));

    public void WriteString(string key, string value)
    {
        if (!Cloud.IsConnected)
            return;

        if (FindId(key) is >= 0 and var index)
            Entries[index] = new StoreList(key, value);
        else
            Entries.Add(new StoreList(key, value));
        Cloud.Write(GameStoreList).Forget();
    }

    public void WriteInt(string key, int value) => WriteString(key, Tagged(ConstINT, value));

    public void WriteFloat(string key, float value) => WriteString(key, Tagged(ConstFLOAT, value));

    public void Delete(string key)
    {
        if (FindKey(key) is { } entry && Entries.Remove(entry))
            Cloud.Write(GameStoreList).Forget();
    }

    /// <summary>Restores the list in this JSON. A text that is no list changes nothing.</summary>
    public async Task ReadDataAsk(string? content)
    {
        IsLoad(false);
        await Wait.Milliseconds(10);
        if (new NetworkSerialization().ToObjectNormal<GameStoreList>(content) is not { } list)
            return;

        GameStoreList = list;
        IsLoad(true);
        await ReadData();
    }

    /// <summary>Writes the list into the preferences, counts as connected from then on, and reloads the scene.</summary>
    public async Task ReadData()
    {
        GameStoreList.Variables = [.. Entries.Where(entry => entry?.key is not null).DistinctBy(entry => entry.key)];
        Entries.ForEach(Apply);
        Cloud.SetLog($"Variables B:: {Entries.Count}");

        await Wait.Milliseconds(100);
        ConnectionSuccess();
        Cloud.Connection = ConnectionType.NormalConnected;
        await Wait.Milliseconds(500);
        IsLoad(false);
        await Wait.Milliseconds(50);
        await Scenes.Load(Scenes.ActiveIndex);
    }

    public void ConnectionSuccess()
    {
        Cloud.SetLog("ConnectionSuccess...");
        SuccessfullyConnection = true;
        Preferences.SetInt(nameof(SuccessfullyConnection), 1);
    }

    public void ConnectionSuccessFirst()
    {
        Cloud.SetLog("ConnectionSuccessFirst...");
        SuccessfullyConnectionFirst = true;
        Preferences.SetInt(nameof(SuccessfullyConnectionFirst), 1);
    }

    public void ConnectDialog()
    {
        IsLoad(false);
        Cloud.SetLog("ConnectDialog...");
        ConnectionSuccess();
        ConnectionSuccessFirst();
    }

    public async Task<bool> LoginAsk()
    {
        IsLoad(false);
        await Wait.NextFrame();
        return true;
    }

    public async Task FailedAuthenticate()
    {
        await Wait.Milliseconds(200);
        IsLoad(false);
    }

    public void IsLoad(bool enabled) => WaitCallback?.Invoke(enabled);

    protected override void WhenWoken()
    {
        SuccessfullyConnection = Preferences.GetInt(nameof(SuccessfullyConnection)) == 1;
        SuccessfullyConnectionFirst = Preferences.GetInt(nameof(SuccessfullyConnectionFirst)) == 1;
        Core = this;
    }

    protected override void WhenStarted()
    {
        if (SuccessfullyConnection)
            Begin().Forget();
    }

    private string? ValueOf(string key) => GetType(key) switch
    {
        StoreType.String => Preferences.GetString(key),
        StoreType.Int => Tagged(ConstINT, Preferences.GetInt(key)),
        StoreType.Float => Tagged(ConstFLOAT, Preferences.GetFloat(key)),
        _ => null,
    };

    private static string Tagged(string tag, IFormattable number) => tag + number.ToString(null, CultureInfo.InvariantCulture);

    private static void Apply(StoreList entry)
    {
        if (entry is not (var key, { Length: > 0 } value))
            return;

        var (tag, number) = value.Length < TagLength ? ("", "") : (value[..TagLength], value[TagLength..]);
        switch (tag)
        {
            case ConstINT when int.TryParse(number, CultureInfo.InvariantCulture, out var whole):
                Preferences.SetInt(key, whole);
                break;
            case ConstFLOAT when float.TryParse(number, CultureInfo.InvariantCulture, out var real):
                Preferences.SetFloat(key, real);
                break;
            case not (ConstINT or ConstFLOAT):
                Preferences.SetString(key, value);
                break;
        }
    }
}
