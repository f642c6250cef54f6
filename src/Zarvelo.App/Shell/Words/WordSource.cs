namespace Zarvelo.Shell;

/// <summary>A named plain text for the word tools, usually one word to a line.</summary>
public sealed record WordSource(string Name, string Text)
{
    public string[] Lines() => Text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
}
