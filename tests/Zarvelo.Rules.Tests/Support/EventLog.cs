using PartyGames.Core;

namespace Zarvelo.Rules.Tests;

/// <summary>An engine's events in order, as short texts. It hears the three shared ones by itself.</summary>
internal sealed class EventLog
{
    private readonly RulesEngine _engine;
    private readonly List<string> _entries = [];

    public EventLog(RulesEngine engine)
    {
        _engine = engine;
        engine.OnTurnChanged += next => Add($"turn {next.Value}");
        engine.OnGameEnded += (winner, isDraw) => Add($"{(isDraw ? "draw" : "won")} {winner.Value}");
        engine.OnSnapshotRestored += _ => Add("restored");
    }

    public void Add(string entry) => _entries.Add(entry);

    /// <summary>What was raised since the last call.</summary>
    public string Take()
    {
        string text = string.Join(", ", _entries);
        _entries.Clear();
        return text;
    }

    public void AssertRefused(CommandErrorCode code, Func<CommandResult> move)
    {
        Take();
        byte[] before = _engine.CreateSnapshot();
        Assert.Equal(CommandResult.Failure(code), move());
        Assert.Equal(before, _engine.CreateSnapshot());
        Assert.Empty(_entries);
    }
}
