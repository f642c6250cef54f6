namespace Game.Store.Network;

/// <summary>Storage kept by the app store. No store offers any, so nothing is kept and every read gives its default.</summary>
public static class BazaarStore
{
    public static bool IsAuthenticated { get; set; }
    public static string? UserId { get; set; }

    public static void Init() => IsAuthenticated = false;

    public static void Write(string key, string value, bool important) { }
    public static void Write(string key, int value, bool important) { }
    public static void Write(string key, float value, bool important) { }

    public static string Read(string key, string value) => value;
    public static int Read(string key, int value) => value;
    public static float Read(string key, float value) => value;

    public static bool Exist(string key) => false;
    public static void Delete(string key) { }
    public static void Clear() { }
}
