namespace Zarvelo.Demos;

/// <summary>One line of the lobby's room list.</summary>
public sealed record RoomListing(string RoomId, string RoomName, int Members, int MaxPlayers)
{
    public override string ToString() => $"[{RoomId}] {RoomName} ({Members}/{MaxPlayers})";
}
