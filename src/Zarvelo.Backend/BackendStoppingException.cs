namespace Zarvelo.Backend;

/// <summary>The backend is shutting down and does no more work; a request that meets it is turned away, not failed.</summary>
internal sealed class BackendStoppingException() : ObjectDisposedException(nameof(Sequencer), "The backend is stopping.");
