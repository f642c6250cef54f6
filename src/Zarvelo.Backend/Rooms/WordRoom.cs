using GameFramework.Sessions;
using Zarvelo.Backend.Referees;

namespace Zarvelo.Backend.Rooms;

/// <summary>The word grid: everyone plays at once until one shared deadline.</summary>
internal sealed class WordRoom : Room
{
    private readonly WordGridReferee _referee;
    private readonly Random _random;

    public WordRoom(BackendServices services, IReadOnlyList<Seat> seats, WordGridReferee referee, Random random)
        : base(services, seats, referee) => (_referee, _random) = (referee, random);

    protected override void Begin()
    {
        var length = TimeSpan.FromSeconds(Values.Timeout.GlobalSeconds);
        Deadline = Services.Clock.GetUtcNow() + length;
        Alarm.Set(length, () => Finish(_referee.CallTime()));
        foreach (var seat in Seats.Where(seat => seat.Player is null))
            LetComputerSearch(seat);
    }

    protected override bool TryPlay(Seat seat, BoardPacket move) => move.Booster == 0 && TryTrace(seat, move.MoveIds ?? []);

    protected override void Describe(BoardPacket board, bool isFirstSight)
    {
        board.GlobalTimer = (int)Values.Timeout.GlobalSeconds;

        // Letters make the app redraw the grid, which would wipe a word that is being traced.
        if (isFirstSight)
            board.BoardLetter = _referee.Letters;
    }

    private void LetComputerSearch(Seat seat) => seat.Patience.Set(TimeSpan.FromSeconds(_random.Next(6, 13)), () =>
    {
        TryTrace(seat, _referee.ComputerWord(NumberOf(seat)));
        LetComputerSearch(seat);
    });

    private bool TryTrace(Seat seat, byte[] path)
    {
        if (!_referee.TryTrace(NumberOf(seat), path))
            return false;

        // The scores alone would not let the others see which word was found, nor by whom.
        BroadcastBoard(board => (board.PlayerGameId, board.MoveIds) = (seat.Id, path));
        return true;
    }
}
