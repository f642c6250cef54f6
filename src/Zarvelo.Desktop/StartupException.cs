namespace Zarvelo.Desktop;

/// <summary>The app cannot start, for a reason that its message explains in one line.</summary>
public sealed class StartupException(string message) : Exception(message.ReplaceLineEndings(" "));
