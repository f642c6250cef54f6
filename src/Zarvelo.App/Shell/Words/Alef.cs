namespace Zarvelo.Shell;

/// <summary>Word games do not tell an alef with a madda from a plain one.</summary>
internal static class Alef
{
    public const char WithMadda = 'آ';

    public static string Plain(string word) => word.Replace(WithMadda, 'ا');
}
