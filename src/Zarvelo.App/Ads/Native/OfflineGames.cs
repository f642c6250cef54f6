using Game.GameApp;
using Zarvelo.Ads;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>One of the maker's apps, with the variants of its pictures and words.</summary>
public sealed record GamesList
{
    public string Name { get; init; } = "";
    public Sprite[] Icon { get; init; } = [];
    public Sprite[] Banner { get; init; } = [];
    public string[] Title { get; init; } = [];
    public string[] Description { get; init; } = [];
    public string[] Buttons { get; init; } = [];
    public string PackageName { get; init; } = "";
    public string iOSPackageName { get; init; } = "";

    public string GetPackage() => PackageName;
}

/// <summary>The house ads that native slots fall back on while there is no network.</summary>
public sealed class OfflineGames
{
    public GamesList[] Games { get; init; } = [];

    /// <summary>The games other than this one; empty until <see cref="Setup"/>.</summary>
    public List<GamesList> NewGames { get; private set; } = [];

    public Random Rand { get; private set; } = Random.Shared;

    /// <summary>The index of the latest choice.</summary>
    public int Id { get; private set; }

    public void Setup()
    {
        Rand = new Random();
        NewGames = [.. Games.Where(game => game.PackageName != App.PackageName)];
        EngineLog.Info($"Offline Games: {NewGames.Count}");
    }

    /// <summary>A random app with one variant of each of its parts; null when there is none, or it lacks a part.</summary>
    public GamesList? GetGame()
    {
        if (NewGames.Count == 0)
            return null;

        var game = NewGames[Id = Rand.Next(NewGames.Count)];
        EngineLog.Info($"Offline Game: {Id}");
        if (game is { Icon: [] } or { Title: [] } or { Description: [] } or { Buttons: [] })
        {
            EngineLog.Error($"The house ad '{game.Name}' lacks its icon or one of its texts.");
            return null;
        }

        return game with
        {
            Icon = [Rand.OneOf(game.Icon)],
            Banner = game.Banner is [] ? [] : [Rand.OneOf(game.Banner)],
            Title = [Rand.OneOf(game.Title)],
            Description = [Rand.OneOf(game.Description)],
            Buttons = [Rand.OneOf(game.Buttons)],
        };
    }
}
