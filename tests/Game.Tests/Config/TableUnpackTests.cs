/*
 * Checks how XML config tables become typed records: which elements and attributes count, what bad
 * input leaves behind, and what is logged. A test puts table text into the ConfigTestContext,
 * loads a loader, then inspects its rows and the captured log lines. Text has to be added before
 * the load, because the document is read at that point. xUnit creates a new instance of the class
 * for each case, so each gets its own context, released by Dispose.
 */
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;

namespace Game.Tests.Config;

public sealed class TableUnpackTests : IDisposable
{
    private readonly ConfigTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Attributes_set_the_fields_of_exactly_their_name_and_the_rest_keep_their_defaults()
    {
        // The first row pairs id with ID and name with Name, so a match that ignored case could
        // let 9 replace 1. The colour attribute has no field and must pass without a log line.
        _context.AddTable("probe",
            "<Row id=\"1\" name=\"\" ID=\"9\" Name=\"x\" colour=\"red\" />",
            "<Row id=\"2\" rate=\"0.5\" amount=\"7\" />");

        var rows = ConfigTestContext.Load<ProbeLoader>().Rows;

        Assert.Equal(2, rows.Count);
        Assert.Equal((1, "", 0f, BigInteger.Zero), (rows[0].id, rows[0].name, rows[0].rate, rows[0].amount));
        // An absent attribute leaves the field's .NET default: name stays null here, while rate
        // and amount stay zero in the first row.
        Assert.Equal((2, (string?)null, 0.5f, new BigInteger(7)), (rows[1].id, rows[1].name, rows[1].rate, rows[1].amount));
        Assert.Empty(_context.LogLines.Lines);
    }

    [Fact]
    public void Only_Row_children_of_the_root_become_records_in_document_order()
    {
        // Id 2 has the wrong element name, 3 sits inside Group and 5 inside another Row, so only 1
        // and 4 are direct Row children of the root.
        _context.AddRaw("probe",
            "<Table><Row id=\"1\"/><Item id=\"2\"/><Group><Row id=\"3\"/></Group><!-- note --><Row id=\"4\"><Row id=\"5\"/></Row></Table>");

        var rows = ConfigTestContext.Load<ProbeLoader>().Rows;

        Assert.Equal([1, 4], rows.Select(r => r.id));
    }

    /// <summary>
    /// The cases are a wrong root name, a root differing only in case, a Row as root, and a proper
    /// root with no children.
    /// </summary>
    [Theory]
    [InlineData("<Tables><Row id=\"1\"/></Tables>")]
    [InlineData("<table><Row id=\"1\"/></table>")]
    [InlineData("<Row id=\"1\"/>")]
    [InlineData("<Table></Table>")]
    public void A_root_other_than_Table_or_one_without_rows_gives_an_empty_table_silently(string text)
    {
        _context.AddRaw("probe", text);

        Assert.Empty(ConfigTestContext.Load<ProbeLoader>().Rows);
        Assert.Empty(_context.LogLines.Lines);
    }

    [Fact]
    public void A_missing_resource_gives_an_empty_table_without_a_message()
    {
        var loader = ConfigTestContext.Load<ProbeLoader>();

        Assert.Empty(loader.Rows);
        Assert.Null(ConfigManager.GetDocument("probe"));
        Assert.Empty(_context.LogLines.Lines);
    }

    /// <summary>
    /// The last case breaks the XML rule that an attribute name may appear only once in an element,
    /// so the whole document fails instead of one value winning.
    /// </summary>
    [Theory]
    [InlineData("<Table><Row id=\"1\"></Table>")]
    [InlineData("this is no xml")]
    [InlineData("")]
    [InlineData("<Table><Row id=\"1\" id=\"2\"/></Table>")]
    public void Text_that_is_not_well_formed_logs_one_error_and_gives_an_empty_table(string text)
    {
        _context.AddRaw("probe", text);

        Assert.Empty(ConfigTestContext.Load<ProbeLoader>().Rows);
        // Single runs over lines of every level, so an extra warning beside the error would fail
        // too.
        var line = Assert.Single(_context.LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("xml/probe: ", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Document_type_declarations_are_refused()
    {
        // This text is well formed and declares the entity it uses, so the empty result comes from
        // refusing the DOCTYPE, not from a syntax error.
        _context.AddRaw("probe",
            "<?xml version=\"1.0\"?><!DOCTYPE Table [<!ENTITY boom \"boom\">]><Table><Row id=\"1\" name=\"&boom;\"/></Table>");

        Assert.Empty(ConfigTestContext.Load<ProbeLoader>().Rows);
        Assert.Single(_context.ErrorLines);
    }

    /// <summary>
    /// The value 1.5 is a valid number but not an integer, so it fails for the BigInteger field
    /// although a float could hold it.
    /// </summary>
    [Theory]
    [InlineData("rate", "")]
    [InlineData("rate", "fast")]
    [InlineData("amount", "")]
    [InlineData("amount", "1.5")]
    public void A_bad_number_in_row_3_of_5_is_logged_and_left_at_its_default_and_every_row_is_kept(string attribute, string text)
    {
        var rows = new List<string>();
        for (var i = 1; i <= 5; i++)
        {
            var attributes = new Dictionary<string, string>
            {
                ["id"] = $"{i}",
                ["name"] = i == 3 ? "c" : $"r{i}",
                ["rate"] = "0.5",
                ["amount"] = $"{i * 10}",
            };
            // Row 3 is built with good values first and then has just one overwritten, so a bad
            // rate still leaves amount at 30, and a bad amount leaves rate at 0.5.
            if (i == 3)
            {
                attributes[attribute] = text;
            }

            rows.Add("<Row " + string.Join(" ", attributes.Select(a => $"{a.Key}=\"{a.Value}\"")) + " />");
        }

        _context.AddTable("probe", [.. rows]);

        var loaded = ConfigTestContext.Load<ProbeLoader>().Rows;

        Assert.Equal([1, 2, 3, 4, 5], loaded.Select(r => r.id));
        var third = loaded[2];
        Assert.Equal("c", third.name);
        Assert.Equal(attribute == "rate" ? 0f : 0.5f, third.rate);
        Assert.Equal(attribute == "amount" ? BigInteger.Zero : new BigInteger(30), third.amount);
        Assert.Equal(new BigInteger(50), loaded[4].amount);
        var error = Assert.Single(_context.ErrorLines);
        Assert.Contains("probe", error, StringComparison.Ordinal);
        // Rows are counted from 1 in the message, so the record at index 2 is reported as row 3.
        Assert.Contains("row 3", error, StringComparison.Ordinal);
        Assert.Contains(attribute, error, StringComparison.Ordinal);
        Assert.Contains($"\"{text}\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_field_of_an_unsupported_type_is_logged_and_its_row_still_stored()
    {
        _context.AddTable("probe", "<Row id=\"1\" unsupported=\"4\" name=\"kept\" />");

        var row = Assert.Single(ConfigTestContext.Load<ProbeLoader>().Rows);

        Assert.Equal(("kept", (short)0), (row.name, row.unsupported));
        // The message carries the runtime type name, so a C# short appears as Int16.
        Assert.Equal("Unsupported config type Int16", Assert.Single(_context.ErrorLines));
    }

    [Fact]
    public void The_document_is_read_when_the_table_is_handed_out_and_unpacked_only_by_DoUnpacker()
    {
        _context.AddTable("probe", "<Row id=\"1\" />");
        var loader = new ProbeLoader();

        loader.OnLoad();
        // Replacing the table after OnLoad shows which text is used: the result is 1, not 2, since
        // the document was already fetched. The second DoUnpacker call must not add the row again.
        _context.AddTable("probe", "<Row id=\"2\" />");
        Assert.Empty(loader.Rows);
        loader.DoUnpacker();
        loader.DoUnpacker();

        Assert.Equal([1], loader.Rows.Select(r => r.id));
    }

    [Fact]
    public void ReadConfig_immediately_unpacks_at_once_and_queues_nothing()
    {
        _context.AddTable("probe", "<Row id=\"1\" />");
        var loader = new ProbeLoader();

        // Both calls return true, even for a table that was never added. Only the second, which
        // passes false, leaves an entry in actionList; the first fills Rows without any DoUnpacker
        // call.
        Assert.True(loader.ReadConfig<ProbeRecord>("probe", loader.Rows.Add, true));
        Assert.True(loader.ReadConfig<ProbeRecord>("missing", loader.Rows.Add, false));

        Assert.Equal([1], loader.Rows.Select(r => r.id));
        Assert.Single(loader.actionList);
    }

    [Fact]
    public void A_map_row_without_its_key_is_logged_and_left_out()
    {
        _context.AddTable("cat_config",
            "<Row cat_id=\"10001\" cat_level=\"1\" />",
            "<Row cat_level=\"2\" />",
            "<Row cat_id=\"10003\" cat_level=\"3\" />");

        var loader = ConfigTestContext.Load<CatCfgLoader>();

        // The levels identify the surviving rows: 1 and 3 remain, so a missing cat_id drops that
        // row alone and loading goes on.
        Assert.Equal([1, 3], loader.GetAllList().Select(c => c.cat_level));
        Assert.Contains("row 2", Assert.Single(_context.ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_rows_with_one_key_keep_the_later_record_at_the_first_ones_place()
    {
        _context.AddTable("daily_config",
            "<Row daily_id=\"7\" daily_text=\"first\" />",
            "<Row daily_id=\"8\" daily_text=\"other\" />",
            "<Row daily_id=\"7\" daily_text=\"later\" />");

        var tasks = ConfigTestContext.Load<TaskCfgLoader>().GetAllTask();

        // The later record replaces the value under key 7 without moving it; removing and adding
        // again would give 8 before 7.
        Assert.Equal([(7, "later"), (8, "other")], tasks.Select(t => (t.daily_id, t.daily_text)));
    }

    /// <summary>
    /// Field names must equal the attribute names in the test tables, including case, because that
    /// is how values find their fields.
    /// </summary>
    public sealed class ProbeRecord
    {
        public int id;
        public string? name;
        public float rate;
        public BigInteger amount;
        public short unsupported;
    }

    public sealed class ProbeLoader : ConfigLoaderBase
    {
        public List<ProbeRecord> Rows { get; } = [];

        /// <summary>
        /// Passing false defers the work, so Rows stays empty until DoUnpacker runs the queued
        /// action.
        /// </summary>
        public override void OnLoad() => ReadConfig<ProbeRecord>("probe", Rows.Add, false);

        public override void OnUnload() => Rows.Clear();
    }
}
