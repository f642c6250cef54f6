using System.Runtime.CompilerServices;
using GameFramework.Sessions;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// Where one leaderboard's rows are, and the statements that read them in the order of <see cref="Place"/>. Each walks an
/// index in that order, so a board costs its first rows, not a sort.
/// </summary>
/// <param name="Rows">With <c>{0}</c> standing for <paramref name="Game"/>.</param>
internal sealed record Board(string Rows, string Id, string Score, GameType Game)
{
    /// <summary><see cref="GameType.None"/> stands for all earnings, from games and elsewhere.</summary>
    public static Board Of(GameType game, bool byTrophies) => game == GameType.None
        ? new("accounts WHERE {0} = {0}", "id", "coins_earned", game)
        : new("results WHERE game = {0}", "account", byTrophies ? "trophies" : "coins_earned", game);

    public bool ByTrophies => Score == "trophies";

    /// <summary>Id, coins earned, trophies, victories and games of the first rows.</summary>
    public FormattableString Top(int length) => Statement(
        $"SELECT {Id}, coins_earned, trophies, victories, games FROM {Rows} ORDER BY {Score} DESC, games = 0, {Id} LIMIT {{1}}", length);

    /// <summary>The same of one row, if the account has one.</summary>
    public FormattableString Row(long id) =>
        Statement($"SELECT {Id}, coins_earned, trophies, victories, games FROM {Rows} AND {Id} = {{1}}", id);

    /// <summary>Score, whether played, and id of every row, in order.</summary>
    public FormattableString Places() =>
        Statement($"SELECT {Score}, games > 0, {Id} FROM {Rows} ORDER BY {Score} DESC, games = 0, {Id}");

    private FormattableString Statement(string format, params object[] values) =>
        FormattableStringFactory.Create(format, [(int)Game, .. values]);
}
