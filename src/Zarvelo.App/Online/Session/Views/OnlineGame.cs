using GameFramework.Sessions;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>Which game a scene plays, and how its search panel and header present it.</summary>
public sealed record OnlineGame(GameType Type, string Title, Sprite Picture, Color Color);
