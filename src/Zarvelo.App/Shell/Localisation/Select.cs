/*
 * Holds the current language as shared static state; Set changes and logs it but notifies nobody,
 * so code that depends on it has to read it again.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The language in which the text tables are read.</summary>
public static class Select
{
    public static GameLocalization.Language Language { get; private set; }

    public static bool IsRTL() => Language is GameLocalization.Language.Persian or GameLocalization.Language.Arabic;

    public static GameLocalization.Language Get() => Language;

    public static void Set(GameLocalization.Language type)
    {
        Language = type;
        EngineLog.Info($"Set {type} Language!");
    }
}
