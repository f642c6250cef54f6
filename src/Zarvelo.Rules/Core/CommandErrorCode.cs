/*
 * Tells the caller why a move was refused; zero stands for success.
 */
namespace PartyGames.Core;

public enum CommandErrorCode : byte
{
    Success = 0,
    InvalidGamePhase = 1,
    NotPlayerTurn = 2,
    InvalidPosition = 3,
    IllegalMove = 4,
    OutOfBounds = 5,
    DiceNotRolled = 6,
    InvalidPayload = 7,
    EngineNotReady = 8,
}
