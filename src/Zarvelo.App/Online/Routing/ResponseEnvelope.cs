namespace GameEngine.Networking.Routing;

/// <summary>The outer record of a signed routing reply. The names are the JSON keys; payload and IV are Base64.</summary>
public sealed record ResponseEnvelope(bool success, string? encryptedPayload, string? iv, string? errorMessage, long timestamp);
