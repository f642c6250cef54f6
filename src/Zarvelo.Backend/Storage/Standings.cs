using GameFramework.Sessions;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// The leaderboards' rankings. Each is read from the database the first time that it is asked for and then follows every
/// change that the database stores; a transaction that fails drops them all, to be read again.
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
    }

    public Board BoardOf(GameType game) => Board.Of(game, _byTrophies);

    public Place PlaceOf(GameType game, long id, long coinsEarned, long trophies, long games) =>
        new(BoardOf(game).ByTrophies ? trophies : coinsEarned, games > 0, id);

    /// <summary>How many rows of the game's board rank ahead of this place.</summary>
    public long Ahead(GameType game, Place place)
    {
        if (!_kept.TryGetValue(game, out var ranking))
        {
            var places = _database.Query(BoardOf(game).Places(), row => new Place(row.GetInt64(0), row.GetBoolean(1), row.GetInt64(2)));
            _kept[game] = ranking = new Ranking(places);
        }
        return ranking.Ahead(place);
    }

    public bool Keeps(GameType game) => _kept.ContainsKey(game);

    /// <summary>Follows a row whose figures the database has just stored; a new row comes from nowhere.</summary>
    public void Moved(GameType game, Place? from, Place to)
    {
        if (_kept.TryGetValue(game, out var ranking))
            ranking.Move(from, to);
    }
}
