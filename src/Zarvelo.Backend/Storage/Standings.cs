using GameFramework.Sessions;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// The leaderboards' rankings. Each is read from the database at the start, which takes a moment at a few hundred thousand
/// rows that is better spent before the games than during them, and then follows every change that the database stores.
/// A transaction that fails drops them all, to be read again when next asked for.
/// </summary>
internal sealed class Standings
{
    private readonly Database _database;
    private readonly bool _byTrophies;
    private readonly Dictionary<GameType, Ranking> _kept = [];

    public Standings(Database database, bool byTrophies)
    {
        (_database, _byTrophies) = (database, byTrophies);
        database.RolledBack += _kept.Clear;
        foreach (var game in database.Query($"SELECT DISTINCT game FROM results", row => (GameType)row.GetInt32(0)).Prepend(GameType.None))
            Kept(game);
    }

    public Board BoardOf(GameType game) => Board.Of(game, _byTrophies);

    public Place PlaceOf(GameType game, long id, long coinsEarned, long trophies, long games) =>
        new(BoardOf(game).ByTrophies ? trophies : coinsEarned, games > 0, id);

    /// <summary>How many rows of the game's board rank ahead of this place.</summary>
    public long Ahead(GameType game, Place place) => Kept(game).Ahead(place);

    public bool Keeps(GameType game) => _kept.ContainsKey(game);

    /// <summary>Follows a row whose figures the database has just stored; a new row comes from nowhere.</summary>
    public void Moved(GameType game, Place? from, Place to)
    {
        if (_kept.TryGetValue(game, out var ranking))
            ranking.Move(from, to);
    }

    private Ranking Kept(GameType game)
    {
        if (!_kept.TryGetValue(game, out var ranking))
        {
            var places = _database.Query(BoardOf(game).Places(), row => new Place(row.GetInt64(0), row.GetBoolean(1), row.GetInt64(2)));
            _kept[game] = ranking = new Ranking(places);
        }
        return ranking;
    }
}
