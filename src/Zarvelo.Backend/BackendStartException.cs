namespace Zarvelo.Backend;

/// <summary>Says, in one line fit to show the user, why the backend could not start.</summary>
public sealed class BackendStartException(string message, Exception? cause = null) : Exception(message, cause);
