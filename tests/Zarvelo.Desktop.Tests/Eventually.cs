/*
 * Polls the condition on the calling thread, with 50 ms between tries, and fails the test with the
 * condition's own source text once 90 seconds have passed.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Zarvelo.Desktop.Tests;

/// <summary>Waits for another process, whose clock a test cannot step.</summary>
public static class Eventually
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static void True(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(50))
            Assert.True(waited.Elapsed < Patience, $"Never came true: {what}");
    }
}
