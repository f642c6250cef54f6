using FillwordsGameOK;
using PartyGames.Core;

namespace Zarvelo.Backend.Referees;

/// <summary>Deals a grid worth playing, and checks the paths that the engine takes on trust.</summary>
internal sealed class WordGridReferee : IReferee
{
    public const int EnoughWords = 150;

    private const byte Size = 5;
    private const int MostDraws = 100;

    private readonly FillwordsEngine _engine;
    private readonly Random _random;
    private List<byte[]> _paths = [];

    public WordGridReferee(int players, GridWords words, Random random)
    {
        _engine = new FillwordsEngine(new FillwordsConfig(Size, (byte)players));
        _random = random;
        for (var draws = 0; draws < MostDraws && _paths.Count < EnoughWords; draws++)
        {
            _engine.UpdateLettersOnBoard(LetterGrid.Draw(Size, random));
            _paths = words.FindPaths(Letters, Size, random);
        }
        _engine.StartGame();
    }

    public string Letters => _engine.GetLettersOnBoard();
    public byte[] Setup => [Size, _engine.Config.PlayerCount];
    public int TurnNumber => _engine.TurnNumber;
    public bool KeepsScore => true;

    public int StandingOf(int player) => _engine.GetScore(new PlayerId((byte)player));

    public byte[] Snapshot() => _engine.CreateSnapshot();

    public void Stop() => _engine.StopGame();

    /// <summary>True when the path spells a word that is new to the player, which is then scored.</summary>
    public bool TryTrace(int player, byte[] path) =>
        GridPath.IsValid(path, Size) && _engine.AddWord(path, new SelectWordPathCommand(new PlayerId((byte)player))) is (true, false);

    /// <summary>A word that the player has not found yet, or an empty path when none is left.</summary>
    public byte[] ComputerWord(int player)
    {
        var left = _paths.FindAll(path => !_engine.IsAlreadyFound((byte)player, path, out _));
        return left.Count > 0 ? left[_random.Next(left.Count)] : [];
    }

    /// <summary>Ends the game on the scores and returns the winner, or 0 for none.</summary>
    public int CallTime()
    {
        _engine.FinishGame();
        return _engine.WinnerPlayer.Value;
    }
}
