namespace PartyGames.Core;

/// <summary>The answer to a move. A failure always means that nothing changed and no event was raised.</summary>
public readonly record struct CommandResult(bool IsSuccess, CommandErrorCode ErrorCode)
{
    public static CommandResult Success => new(true, CommandErrorCode.Success);

    public static CommandResult Failure(CommandErrorCode code) => new(false, code);
}
