/*
 * Stores words as chains of nodes from one root, with a numbered child slot for each letter.
 * Callers descend from GetRoot, turning each letter into a slot with TryGetIndex.
 */
namespace FillworksSearchSystem;

/// <summary>A dictionary as a prefix tree. Letters match exactly; a word with a letter outside the alphabet is left out.</summary>
public sealed class CustomTrie
{
    private readonly Dictionary<char, int> _charToIndex = [];
    private readonly FastTrieNode _root;

    public CustomTrie(IEnumerable<string?> dictionary, string customAlphabet)
    {
        // A repeated letter leaves no gap: "abca" gives a=0, b=1, c=2. This must finish first,
        // because the count sizes every node.
        foreach (char letter in customAlphabet) _charToIndex.TryAdd(letter, _charToIndex.Count);
        _root = new FastTrieNode(_charToIndex.Count);
        foreach (string? word in dictionary) Insert(word?.Trim());
    }

    public FastTrieNode GetRoot() => _root;

    public bool TryGetIndex(char c, out int index) => _charToIndex.TryGetValue(c, out index);

    public void Insert(string? word)
    {
        if (string.IsNullOrEmpty(word)) return;

        var node = _root;
        foreach (char letter in word)
        {
            // Nodes already made for this word stay, as prefixes without a CompleteWord of their
            // own.
            if (!TryGetIndex(letter, out int slot)) return;
            node = node.Children[slot] ??= new FastTrieNode(_charToIndex.Count);
        }

        node.CompleteWord = word;
    }
}
