using System.Collections.Concurrent;
using Microsoft.Extensions.Configuration;

namespace Zarvelo.Stage;

/// <summary>The settings file, section by section, as typed options.</summary>
public static class AppSettings
{
    private static readonly ConcurrentDictionary<(string Section, Type Type), object> Bound = new();

    public static IConfiguration Configuration { get; private set; } = new ConfigurationBuilder().Build();

    /// <summary>The section's options; their defaults where the file is silent. The same object every time.</summary>
    public static T Get<T>(string section) where T : class, new() =>
        (T)Bound.GetOrAdd((section, typeof(T)), static key => Configuration.GetSection(key.Section).Get<T>() ?? new T());

    public static void Use(IConfiguration configuration)
    {
        Configuration = configuration;
        Bound.Clear();
    }
}
