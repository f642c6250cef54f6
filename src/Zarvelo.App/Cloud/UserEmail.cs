namespace Zarvelo.Cloud;

public enum EmailResult { ContentError = 0, ServerError = 1, Success = 2 }

/// <summary>A request for a verification code. The names and their order are the JSON keys.</summary>
public sealed record UserEmail
{
    public string? Name { get; init; }
    public string? Bundle { get; init; }
    public string? Email { get; init; }
    public string? Mobile { get; init; }
    public string? Subject { get; init; }
    public string? Body { get; init; }
    public int English { get; init; }
}
