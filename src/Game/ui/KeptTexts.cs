namespace CatKennel.UI;

/// <summary>
/// Texts kept by their characters, so a label that comes back to a text it showed before (the gold counter after a
/// purchase climbing through the amounts it passed already) is given the kept text instead of a new one. Holds at
/// most <see cref="Capacity"/> texts and starts afresh once full. Frame thread only.
/// </summary>
internal sealed class KeptTexts
{
    private readonly Dictionary<string, string> _texts;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _byCharacters;

    public KeptTexts(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _texts = new Dictionary<string, string>(capacity, StringComparer.Ordinal);
        _byCharacters = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Capacity { get; }

    public int Count => _texts.Count;

    /// <summary>The kept text of <paramref name="characters"/>, made and kept when there is none.</summary>
    public string Of(ReadOnlySpan<char> characters)
    {
        if (_byCharacters.TryGetValue(characters, out var kept))
        {
            return kept;
        }

        if (_texts.Count >= Capacity)
        {
            _texts.Clear();
        }

        kept = new string(characters);
        _texts[kept] = kept;
        return kept;
    }
}
