using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public const string IP_ADDRESS_PATERN = @"^((25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.){3}(25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)$";

    private const int LanCodeLength = 4;

    public static bool NetworkAccess() => DeviceFacts.IsOnline;

    /// <summary>The last IPv4 address of this device's host name, or null.</summary>
    public static string? GetNetwordIp() =>
        Resolve(Dns.GetHostName()).LastOrDefault(address => address.AddressFamily == AddressFamily.InterNetwork)?.ToString();

    public static bool CheckVPNConnected() => Attempt(() =>
        NetworkInterface.GetIsNetworkAvailable() && NetworkInterface.GetAllNetworkInterfaces().Any(adapter =>
            adapter.Description.Contains("TAP-Windows Adapter") && adapter.OperationalStatus == OperationalStatus.Up));

    /// <summary>This device's address as a LAN code; null when it has no address.</summary>
    public static string? GetCodeByLocalIp() => GetCodeByIp(GetNetwordIp());

    /// <summary>"1042" for 192.168.1.42; an address that four characters cannot carry stands for itself.</summary>
    public static string? GetCodeByIp(string? address)
    {
        if (!MatchesWhole(address, IP_ADDRESS_PATERN))
            return null;

        var parts = address.Split('.');
        var host = GetIntByIp(int.Parse(parts[3], CultureInfo.InvariantCulture));
        var code = parts[0].Replace("192", "") + parts[1].Replace("168", "") + parts[2] + host;
        EngineLog.Info($"Code: {code} , Len: {code.Length}, Ip: {address}");
        return code.Length <= LanCodeLength ? code : address;
    }

    public static string GetIntByIp(int n) => n.ToString(n < 0 ? "D" : "D3", CultureInfo.InvariantCulture);

    /// <summary>The address behind a LAN code. Throws for a text that is too short or not digits.</summary>
    public static string GetLocalIpByCode(string code) => code.Length > LanCodeLength
        ? code
        : $"192.168.{code[0]}.{int.Parse(code[1..LanCodeLength], NumberStyles.None, CultureInfo.InvariantCulture)}";

    /// <summary>The first address of a host name, or null.</summary>
    public static Task<string?> GetIPAddressByUrl(string url) => Task.Run(() => Resolve(url).FirstOrDefault()?.ToString());

    private static IPAddress[] Resolve(string host)
    {
        try
        {
            return Dns.GetHostAddresses(host);
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            EngineLog.Info(error.Message);
            return [];
        }
    }
}
