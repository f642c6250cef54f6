namespace Zarvelo.Cloud;

public enum StoreType { None = 0, String = 1, Int = 2, Float = 3 }

public enum ConnectionType { Connecting = 0, NormalConnected = 1, LoadConnected = 2, ErrorConnection = 3 }

/// <summary>One mirrored preference. A number's text begins with "[I]" or "[F]".</summary>
public sealed record StoreList(string key, string? value);

/// <summary>The mirrored preferences, as they are kept in JSON.</summary>
public sealed class GameStoreList
{
    public List<StoreList> Variables { get; set => field = value ?? []; } = [];
}

public sealed record StoreKeys(string name, string key);

/// <summary>What to mirror: each of the keys, behind the text of each preference that <paramref name="ProfileName"/> lists.</summary>
public sealed record GameProfileStore(string[]? ProfileName, StoreKeys[] Variables);
