using Game.URL;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

/// <summary>An engine with a server to talk to.</summary>
public abstract class HttpTest : EngineTest
{
    protected HttpTest()
    {
        UrlSettings.Method = UrlSettings.Type.HttpClient;
        Configure(("ReplyCache:Key", "3f9a0c71-b6e2-4d58-9a13-c07e5b2d84f6"));
    }

    public static TheoryData<UrlSettings.Type> Transports => [.. Enum.GetValues<UrlSettings.Type>()];

    private protected LoopbackServer Server { get; } = new();

    protected IEnumerable<string> Targets => Server.Requests.Select(request => request.Target);

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected T Finish<T>(Task<T> task)
    {
        HoldClockUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames with time standing still, so that no time-out can come between.</summary>
    protected void HoldClockUntil(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(() =>
    {
        Stage.RunFrame();
        return condition();
    }, TimeSpan.FromMinutes(1)));
}
