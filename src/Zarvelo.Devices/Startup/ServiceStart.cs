using System.Runtime.CompilerServices;

namespace Zarvelo.Devices;

/// <summary>
/// The start of the services the app talks to, when it starts them itself beside its first frames. Every request to
/// them waits for it; a failed start is the host's to report, so the wait never throws.
/// </summary>
public static class ServiceStart
{
    public static Task Ready { get; set; } = Task.CompletedTask;

    public static ConfiguredTaskAwaitable Awaited() =>
        Ready.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
}
