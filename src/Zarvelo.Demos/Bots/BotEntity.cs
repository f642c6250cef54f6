namespace Framework.WebSocket.Examples;

public record struct BotEntity(int Id, float X, float Y, float Z, float Yaw, float Velocity);
