/*
 * Pins the exact text that LogContextDump.MakeContext appends for records, lists, dictionaries,
 * arrays and plain values. Cell and Inner supply the fields, and Dump gathers the output in a
 * fresh StringBuilder. Field order and default values in the two classes are part of the expected
 * strings, so changing either breaks the tests.
 */
using System.Text;
using Vantrill;

namespace Game.Tests.Frameworks;

public class LogContextDumpTests
{
    public class Cell
    {
        public int x = 1;
        public E_TYPE kind = E_TYPE.ERROR;
        public int[]? marks = { 7 };
        public List<string>? tags = new() { "a" };
        /// <summary>
        /// Stays null to show that a null dictionary leaves no line at all in the dump.
        /// </summary>
        public Dictionary<string, int>? scores = null;
        public Inner? inner = new();
    }

    public class Inner
    {
        public string name = "in";
    }

    private static string Dump(params object?[] contexts)
    {
        var sb = new StringBuilder();
        LogContextDump.MakeContext(sb, contexts);
        return sb.ToString();
    }

    [Fact]
    public void Records_are_dumped_field_by_field_with_four_space_levels()
    {
        var expected =
            "Cell\n{\n" +
            "    (Int32)x=1\n" +
            "    (E_TYPE)kind=ERROR\n" +
            "    (Int32[])marks\n    {\n        (Int32)[0]=7\n    }\n" +
            "    (List<String>)tags (Count:1)\n    {\n        (String)[0]=a\n    }\n" +
            "    (Inner)inner\n    {\n        (String)name=in\n    }\n" +
            "}\n";
        Assert.Equal(expected, Dump(new Cell()));
    }

    [Fact]
    public void Plain_values_lists_and_none_entries()
    {
        Assert.Equal("String=hi\n", Dump(null, "hi"));
        Assert.Equal("List<Int32> (Count:2)\n{\n    (Int32)[0]=1\n    (Int32)[1]=2\n}\n", Dump(new List<int> { 1, 2 }));
        Assert.Equal("Dictionary<String,Int32> (Count:1)\n{\n    (Int32)[k]=3\n}\n", Dump(new Dictionary<string, int> { ["k"] = 3 }));
        // The outer object[] becomes the params array itself, so the inner array is the single
        // context. Its null entry is skipped, yet 5 keeps its index [1].
        Assert.Equal("Object[]\n{\n    (Int32)[1]=5\n}\n", Dump(new object[] { new object?[] { null, 5 } }));
        // Null members differ by type: the array and the nested record print empty braces, the
        // list prints nothing.
        var none = new Cell { marks = null, tags = null, inner = null };
        Assert.Equal("Cell\n{\n    (Int32)x=1\n    (E_TYPE)kind=ERROR\n    (Int32[])marks\n    {\n    }\n    (Inner)inner\n    {\n    }\n}\n", Dump(none));
    }
}
