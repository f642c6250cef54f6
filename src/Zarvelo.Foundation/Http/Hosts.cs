using Zarvelo.Stage;

namespace Zarvelo.Foundation;

/// <summary>The "Hosts" settings: where each HTTP service lives, scheme included and with no final "/".</summary>
public sealed class Hosts
{
    public static Hosts Current => AppSettings.Get<Hosts>("Hosts");

    /// <summary>The content mirrors, in the order they are tried.</summary>
    public string[] Mirrors { get; set; } = [];

    /// <summary>The profile server, which also keeps voice messages.</summary>
    public string Profile { get; set; } = "";

    /// <summary>The maker's own site.</summary>
    public string Service { get; set; } = "";

    /// <summary>The address of <paramref name="path"/>, which begins with "/", on each content mirror.</summary>
    public string[] OnMirrors(string path) => [.. Mirrors.Select(host => host + path)];
}
