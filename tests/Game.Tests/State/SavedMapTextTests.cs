/*
 * Checks the text SavedMapText.Write makes from string and int maps against System.Text.Json. The
 * serializer's output is the expected value, so escaping, number format and entry order must match
 * character for character.
 */
using System.Text.Json;
using CatKennel.Core;
using CatKennel.Core.State;

namespace Game.Tests.State;

public sealed class SavedMapTextTests
{
    public static TheoryData<string[]> TextMaps => new()
    {
        Array.Empty<string>(),
        new[] { "0", "10001" },
        new[] { "101", "10060", "1", "-2", "302", "gift_1" },
        new[] { "7", "quote\"inside" },
        new[] { "back\\slash", "1" },
        new[] { "8", "\u5c0f\u732b" },
        new[] { "9", "<&'>" },
        new[] { "10", "line\nbreak" },
    };

    [Theory]
    [MemberData(nameof(TextMaps))]
    public void TextMap_ReadsBackTheSameAndMatchesTheSerializer(string[] pairs)
    {
        var map = new Dictionary<string, string>();
        // Pairs are flat: even indexes hold keys, odd ones their values, so a row needs an even
        // length. The empty row gives an empty map.
        for (var i = 0; i < pairs.Length; i += 2)
        {
            map[pairs[i]] = pairs[i + 1];
        }

        var text = SavedMapText.Write(map).ToString();

        Assert.Equal(JsonSerializer.Serialize(map), text);
        Assert.Equal(map, JsonSerializer.Deserialize<Dictionary<string, string>>(text));
    }

    [Fact]
    public void IntMap_WritesInvariantNumbersIncludingExtremes()
    {
        var map = new Dictionary<string, int> { ["1"] = int.MinValue, ["2"] = 0, ["3"] = int.MaxValue };

        Assert.Equal(JsonSerializer.Serialize(map), SavedMapText.Write(map).ToString());
    }

    [Fact]
    public void LargeMap_GrowsTheBuffer()
    {
        // Keys "0" to "499" map to "1000" to "100499", thousands of characters in all.
        var map = Enumerable.Range(0, 500).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), i => "100" + i);

        Assert.Equal(JsonSerializer.Serialize(map), SavedMapText.Write(map).ToString());
    }
}
