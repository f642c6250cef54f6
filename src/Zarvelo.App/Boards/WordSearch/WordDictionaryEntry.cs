/*
 * Pairs a word with its category; WordSearchGameUI hides only the word.
 */
namespace Zarvelo.Boards.WordSearch;

public sealed record WordDictionaryEntry(string Word, string Category);
