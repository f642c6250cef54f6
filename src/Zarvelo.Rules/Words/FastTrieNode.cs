namespace FillworksSearchSystem;

/// <summary>One prefix in a <see cref="CustomTrie"/>, with a child slot for each letter of the alphabet.</summary>
public sealed class FastTrieNode(int alphabetSize)
{
    public FastTrieNode?[] Children { get; } = new FastTrieNode?[alphabetSize];
    public string? CompleteWord { get; internal set; }
    public bool IsEndOfWord => CompleteWord is not null;
}
