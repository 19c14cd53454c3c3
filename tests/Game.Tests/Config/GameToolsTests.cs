/*
 * Checks how GameTools.SetField turns an attribute's text into a field value, using reflection
 * over a record with one field per type. Three outcomes are pinned: text that fits is stored
 * whatever the culture, bad integer and boolean text becomes zero or False without a log line, and
 * bad floating-point or big-integer text throws and leaves the field alone. A field type with no
 * conversion gives an error line instead. xUnit builds a new instance for each case, so every case
 * starts with its own empty log capture, which Dispose detaches again.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.Config;

public sealed class GameToolsTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    public GameToolsTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    public static TheoryData<string, string, string, string> Conversions()
    {
        // Whole-number fields take spaces and a sign but no separators, decimals or exponents, and
        // out-of-range text gives 0: 2147483648 is one above the largest int. Float and double
        // also accept group commas and exponents, so "1,234.5e1" is 1234.5 times 10, or 12345. For
        // booleans only the words count, in any case; "1" and "yes" are False.
        var cases = new (string Field, string Text, string Expected)[]
        {
            ("Text", "猫 {0}", "猫 {0}"),
            ("Text", "", ""),
            ("Int", " 12 ", "12"),
            ("Int", "+5", "5"),
            ("Int", "-7", "-7"),
            ("Int", "12.5", "0"),
            ("Int", "1,000", "0"),
            ("Int", "1e3", "0"),
            ("Int", "", "0"),
            ("Int", "abc", "0"),
            ("Int", "2147483648", "0"),
            ("Long", "9000000000", "9000000000"),
            ("Long", "1.5", "0"),
            ("Float", "1,000.5", "1000.5"),
            ("Float", "1e3", "1000"),
            ("Float", "2.5", "2.5"),
            ("Float", " -0.25 ", "-0.25"),
            ("Double", "0.1", "0.1"),
            ("Double", "1,234.5e1", "12345"),
            ("UInt", "7", "7"),
            ("UInt", "-5", "0"),
            ("UInt", "4294967296", "0"),
            ("ULong", "18446744073709551615", "18446744073709551615"),
            ("ULong", "-1", "0"),
            ("Bool", " TRUE ", "True"),
            ("Bool", "false", "False"),
            ("Bool", "1", "False"),
            ("Bool", "yes", "False"),
            ("Big", "123456789012345678901234567890", "123456789012345678901234567890"),
            ("Big", " -42 ", "-42"),
            ("Big", "+8", "8"),
        };

        var data = new TheoryData<string, string, string, string>();
        // German swaps the roles of comma and point, so a conversion that used the current culture
        // would misread "2.5". The 31 cases run under both cultures, 62 in all.
        foreach (var culture in (string[])["en-US", "de-DE"])
        {
            foreach (var (field, text, expected) in cases)
            {
                data.Add(culture, field, text, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Attribute_texts_convert_by_the_field_type_whatever_the_culture(string culture, string field, string text, string expected)
    {
        using var scope = new CultureScope(culture);
        var record = new AllTypes();

        GameTools.SetField(FieldOf(field), record, text);

        // Formatted with the invariant culture, since under de-DE the value 2.5 would otherwise
        // print as "2,5" and miss the expected text.
        Assert.Equal(expected, Convert.ToString(FieldOf(field).GetValue(record), CultureInfo.InvariantCulture));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("Float", "")]
    [InlineData("Float", "abc")]
    [InlineData("Float", "2,5.1.")]
    [InlineData("Double", "")]
    [InlineData("Big", "")]
    [InlineData("Big", "12.5")]
    [InlineData("Big", "1,000")]
    [InlineData("Big", "1e3")]
    public void A_float_or_big_integer_that_does_not_convert_throws_and_leaves_the_field(string field, string text)
    {
        // The starting values are not zero, so a field reset to its default before the exception
        // would be noticed.
        var record = new AllTypes { Float = 3f, Double = 4d, Big = 5 };
        var before = FieldOf(field).GetValue(record);

        Assert.Throws<FormatException>(() => GameTools.SetField(FieldOf(field), record, text));

        Assert.Equal(before, FieldOf(field).GetValue(record));
    }

    [Fact]
    public void A_field_of_another_type_stores_nothing_and_says_so()
    {
        var record = new AllTypes { Short = 3 };

        GameTools.SetField(FieldOf("Short"), record, "9");

        Assert.Equal(3, record.Short);
        var line = Assert.Single(_log.Lines);
        // The message carries the runtime type name, Int16, not the C# keyword short.
        Assert.Equal((LogLevel.Error, "Unsupported config type Int16"), line);
    }

    /// <summary>
    /// GetField with a name alone finds public fields and not properties, so the members of
    /// AllTypes must stay public fields whose names match the case strings.
    /// </summary>
    private static FieldInfo FieldOf(string name) => typeof(AllTypes).GetField(name)!;

    public sealed class AllTypes
    {
        public string? Text;
        public int Int;
        public long Long;
        public float Float;
        public double Double;
        public uint UInt;
        public ulong ULong;
        public bool Bool;
        public BigInteger Big;
        public short Short;
    }
}
