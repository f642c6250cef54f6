using Zarvelo.Protocol;

namespace Zarvelo.ContentBuild;

/// <summary>Enciphers the runtime configuration. A source that does not parse fails the build rather than the app.</summary>
internal static class RuntimeConfig
{
    public static void Encipher(Build build)
    {
        var json = File.ReadAllText(build.Source("config/runtime_config.json"));
        Configs.GameRuntimeConfig.Parse(json);
        build.WriteEnciphered(SharedContent.RuntimeConfigFile, json);
    }
}
