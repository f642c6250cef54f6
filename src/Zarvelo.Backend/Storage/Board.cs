using System.Runtime.CompilerServices;
using GameFramework.Sessions;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// Where one leaderboard's rows are, and the statements that read them in the order of <see cref="Place"/>. Each walks an
/// index in that order, so a board costs its first rows, not a sort.
/// </summary>
internal sealed record Board(string Table, string Id, string Score, GameType Game)
{
    /// <summary><see cref="GameType.None"/> stands for all earnings, from games and elsewhere.</summary>
    public static Board Of(GameType game, bool byTrophies) => game == GameType.None
        ? new("accounts", "id", "coins_earned", game)
        : new("results", "account", byTrophies ? "trophies" : "coins_earned", game);

    public bool ByTrophies => Score == "trophies";

    private bool IsOfAccounts => Table == "accounts";

    /// <summary>
    /// Id, coins earned, trophies, victories and games of the first rows, each followed by the columns of its account given:
    /// one statement, which takes each row's account as it walks the index.
    /// </summary>
    public FormattableString Top(int length, string accountColumns) => Statement($$"""
        SELECT {{Figures}}, {{accountColumns}}
        FROM {{(IsOfAccounts ? "accounts" : $"{Table} CROSS JOIN accounts ON accounts.id = {Table}.{Id}")}}
        WHERE {{Filter(Table)}}
        ORDER BY {{Table}}.{{Score}} DESC, {{Table}}.games = 0, {{Table}}.{{Id}} LIMIT {1}
        """, length);

    /// <summary>The same of one account, with figures of 0 when it has no row.</summary>
    public FormattableString Row(long id, string accountColumns) => Statement($$"""
        SELECT accounts.id, coalesce(own.coins_earned, 0), coalesce(own.trophies, 0), coalesce(own.victories, 0),
            coalesce(own.games, 0), {{accountColumns}}
        FROM accounts LEFT JOIN {{Table}} AS own ON own.{{Id}} = accounts.id AND {{Filter("own")}}
        WHERE accounts.id = {1}
        """, id);

    /// <summary>Score, whether played, and id of every row, in order.</summary>
    public FormattableString Places() => Statement(
        $"SELECT {Score}, games > 0, {Id} FROM {Table} WHERE {Filter(Table)} ORDER BY {Score} DESC, games = 0, {Id}");

    private string Figures => $"{Table}.{Id}, {Table}.coins_earned, {Table}.trophies, {Table}.victories, {Table}.games";

    // With {0} standing for the game, which all earnings ignore.
    private string Filter(string table) => IsOfAccounts ? "{0} = {0}" : $"{table}.game = {{0}}";

    private FormattableString Statement(string format, params object[] values) =>
        FormattableStringFactory.Create(format, [(int)Game, .. values]);
}
