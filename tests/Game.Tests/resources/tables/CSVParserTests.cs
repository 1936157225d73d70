/*
 * Feeds small table texts to CSVParser and checks the rows, cells and typed records that come
 * back, together with the error lines collected in the inherited Errors. A test builds a parser
 * with a separator and, where the log must name the table, a table name. It then calls parse or
 * readAndParse and reads cells through the table and row indexers, or records through find and
 * convert. Conversion adds its own error lines, so a test that counts Errors converts its rows
 * first.
 */
using System.Globalization;
using Engine;
using Game.Tests.Resources;
using Vantrill;

namespace Game.Tests.Resources.Tables;

/// <summary>The resource table reader: cells, quoting, keys, typed records and what bad table data logs.</summary>
public sealed class CSVParserTests : ResourceTestBase
{
    public sealed class Record
    {
        /// <summary>
        /// Starts as a visible marker, so a test can tell a property set to empty text from one
        /// that was not touched.
        /// </summary>
        public string name { get; set; } = "unset";
        public int count { get; set; }
        public float rate { get; set; }
        public bool on { get; set; }
    }

    /// <summary>
    /// Has a field but no property. The reader fills properties, so even a column with the same
    /// name as the field leaves it at 0.
    /// </summary>
    public sealed class NoProperties
    {
        public int field;
    }

    // Line of a semicolon table (after the header "k;b;c") and the cells its row holds in columns k, b, c (null: absent).
    public static TheoryData<string, string?[]> Lines => new()
    {
        { "a;;c", ["a", "", "c"] },
        { "a;b;", ["a", "b", null] },
        { ";a", ["", "a", null] },
        { "\"x;y\";z", ["x;y", "z", null] },
        { "\"say \"\"hi\"\"\";2", ["say \"hi\"", "2", null] },
        { "\"\";q", ["\"", "q", null] },
        { "a\\nb;c", ["a\nb", "c", null] },
        { "a;b;c;d", ["a", "b", "c"] },
    };

    /// <summary>
    /// An empty cell in the middle is kept as empty text, but a line ends at its last separator:
    /// "a;b;" has no third cell, so column c is null. A cell of just two quotes gives one quote
    /// character, backslash and n become a line break, and a fourth cell has no column to be read
    /// by.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_splits_into_the_cells_of_the_format(string line, string?[] expected)
    {
        var table = new CSVParser(Seperator.Semicolon).parse("k;b;c\n" + line)!;
        // The first column is the key, so the first expected cell also finds the row. This proves
        // that keys are unquoted like other cells: the first cell of the "x;y" case is found under
        // x;y.
        var row = table[expected[0]!];
        Assert.NotNull(row);
        Assert.Equal(expected, new[] { row!["k"], row["b"], row["c"] });
    }

    [Fact]
    public void Comma_tables_split_at_commas_and_keep_quoted_commas()
    {
        var table = new CSVParser(Seperator.Comma).parse("code,text\nx,\"one, two\"\ny,a;b")!;
        Assert.Equal("one, two", table["x"]!["text"]);
        Assert.Equal("a;b", table["y"]!["text"]);
    }

    [Fact]
    public void Rows_keep_file_order_and_the_header_row_is_not_listed()
    {
        var table = new CSVParser(Seperator.Semicolon).parse("id;v\r\n3;c\r\n1;a\r\n2;b\r\n")!;
        Assert.Equal(["3", "1", "2"], table.list.Select(r => r["id"]));
        Assert.Equal(3, table.length);
        // The header row is still reachable under its first cell, where each column answers its
        // own name, though list and length leave it out.
        Assert.Equal("v", table["id"]!["v"]);
        Assert.Equal("c", table["3"]!["v"]);
        Assert.Null(table["4"]);
        Assert.Null(table.find<Record>("4"));
        // A header alone is a valid table of length 0, with or without a line break after it. Null
        // text gives no table at all.
        Assert.Equal(0, new CSVParser(Seperator.Semicolon).parse("id;v")!.length);
        Assert.Empty(new CSVParser(Seperator.Semicolon).parse("id;v\n")!.list);
        Assert.Null(new CSVParser(Seperator.Semicolon).parse(null));
    }

    [Fact]
    public void A_repeated_key_is_logged_and_the_first_row_wins()
    {
        var table = new CSVParser(Seperator.Semicolon, "dups").parse("id;v\n1;first\n1;second\n2;two")!;
        Assert.Equal("first", table["1"]!["v"]);
        Assert.Equal(2, table.length);
        var error = Assert.Single(Errors);
        Assert.StartsWith("overraped key:1", error);
        Assert.Contains("dups", error);
        Assert.Contains("line 3", error);
    }

    [Fact]
    public void Blank_lines_of_a_crlf_text_make_one_row_under_the_empty_key_then_log()
    {
        // The first blank line makes a row with an empty key and the second repeats that key,
        // which gives the single error. The line break at the end of the text adds no further row.
        var table = new CSVParser(Seperator.Semicolon).parse("id;v\r\n\r\n\r\n1;a\r\n")!;
        Assert.NotNull(table[""]);
        Assert.Equal("a", table["1"]!["v"]);
        Assert.StartsWith("overraped key:", Assert.Single(Errors));
    }

    [Fact]
    public void Records_are_filled_by_column_name_with_invariant_numbers_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German numbers use a comma for decimals and a period for groups, so reading 0.25 with
        // the current culture would not give a quarter.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var table = new CSVParser(Seperator.Semicolon).parse("on;rate;count;name\nTRUE;0.25;-7;pip")!;
            var record = table.find<Record>("TRUE")!;
            Assert.Equal(("pip", -7, 0.25f, true), (record.name, record.count, record.rate, record.on));
            Assert.Empty(Errors);
        }
        finally
        {
            // Restored in finally, so that a failed assertion does not leave the German culture to
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    // A data row of the table "name;count;rate;on" whose cells are faulty, and the column its one error line names.
    public static TheoryData<string, string> BadRows => new()
    {
        { "b;many;0.5;true", "count" },
        { "b;1;0,5;true", "rate" },
        { "b;1;NaN;true", "rate" },
        { "b;1;0.5;yes", "on" },
        { "b;1;0.5", "on" },
        { "b;99999999999;0.5;true", "count" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_cell_is_logged_with_table_line_and_column_and_the_rest_of_the_table_is_kept(string bad, string column)
    {
        var table = new CSVParser(Seperator.Semicolon, "10.Tables/test").parse("name;count;rate;on\na;1;0.5;true\n" + bad + "\nc;3;1.5;false\n")!;
        // ToList converts each row once. Walking the lazy query again would convert again and
        // could repeat the error line.
        var records = table.list.Select(table.convert<Record>).ToList();
        Assert.Equal(["a", "b", "c"], records.Select(r => r.name));
        Assert.Equal((3, 1.5f, false), (records[2].count, records[2].rate, records[2].on));
        var error = Assert.Single(Errors);
        Assert.Contains("10.Tables/test", error);
        Assert.Contains("line 3", error);
        Assert.Contains("column " + column, error);
    }

    [Fact]
    public void A_column_the_table_lacks_is_logged_once_and_leaves_text_empty_and_numbers_default()
    {
        var table = new CSVParser(Seperator.Semicolon, "short").parse("name;on\na;true\nb;false")!;
        var records = table.list.Select(table.convert<Record>).ToList();
        Assert.Equal(["a", "b"], records.Select(r => r.name));
        Assert.All(records, r => Assert.Equal(0, r.count));
        // Two columns are missing and two rows are converted, so one line per column gives two
        // errors, not four.
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("short", StringComparison.Ordinal) && e.Contains("column count", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("column rate", StringComparison.Ordinal));

        var missingText = new CSVParser(Seperator.Semicolon).parse("count\n4")!.find<Record>("4")!;
        Assert.Equal(string.Empty, missingText.name);
    }

    [Fact]
    public void A_row_with_more_cells_than_columns_is_logged_and_kept()
    {
        var table = new CSVParser(Seperator.Semicolon, "wide").parse("id;v\n1;a;extra\n2;b")!;
        Assert.Equal("a", table["1"]!["v"]);
        Assert.Equal(2, table.length);
        Assert.Contains("wide line 2", Assert.Single(Errors));
    }

    [Fact]
    public void A_record_without_properties_is_logged_and_returned_empty()
    {
        var table = new CSVParser(Seperator.Semicolon).parse("field\n5")!;
        Assert.Equal(0, table.find<NoProperties>("5")!.field);
        Assert.Equal("type has no properties, you need to set 'get', 'set' methods'", Assert.Single(Errors));
    }

    [Fact]
    public void Read_and_parse_takes_a_resource_or_a_utf8_file_and_logs_a_missing_one()
    {
        WriteResource("10.Tables/fix.txt", "id;v\n1;ä");
        Assert.Equal("ä", new CSVParser(Seperator.Semicolon).readAndParse("10.Tables/fix", true)["1"]!["v"]);

        var file = Path.Combine(Root, "plain.csv");
        // The bytes are a UTF-8 byte order mark followed by the text, where ö takes two bytes, so
        // another encoding would misread the cell.
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "id,v\n2,ö"u8.ToArray()]);
        Assert.Equal("ö", new CSVParser(Seperator.Comma).readAndParse(file, false)["2"]!["v"]);
        Assert.Empty(Errors);

        var missing = Path.Combine(Root, "none.csv");
        // A missing file gives length -1, which sets it apart from a table with a header and no
        // rows, whose length is 0.
        Assert.Equal(-1, new CSVParser(Seperator.Comma).readAndParse(missing, false).length);
        Assert.Equal("404 file not found :" + missing, Assert.Single(Errors));
    }
}
