/*
 * Captures console text by swapping the process-wide Console.Out around an action; the finally
 * block brings the writer back and turns verbosity off, whatever it was before, even if the action
 * throws.
 */
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Online;

internal static class Printed
{
    /// <summary>What the console shows meanwhile.</summary>
    public static string By(Action act, bool verbose = true)
    {
        var (console, text) = (Console.Out, new StringWriter { NewLine = "\n" });
        Console.SetOut(text);
        EngineLog.Verbose = verbose;
        try
        {
            act();
        }
        finally
        {
            EngineLog.Verbose = false;
            Console.SetOut(console);
        }
        return text.ToString();
    }
}
