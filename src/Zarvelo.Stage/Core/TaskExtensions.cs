namespace Zarvelo.Stage;

public static class TaskExtensions
{
    /// <summary>Lets a task run on unawaited; a failure is logged rather than lost.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
