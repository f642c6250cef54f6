namespace Zarvelo.Foundation;

/// <summary>A server's whole answer, good or bad.</summary>
public sealed record HttpReply(int Status, string? Reason, byte[] Body, string? Date)
{
    public bool IsSuccess => Status is (>= 200 and <= 299) or 304;
}
