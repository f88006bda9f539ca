using QEL.Utils;

namespace Framework.Tests.Utils;

public sealed class CsvConverterTests
{
    private const string Q = "\"";

    public static TheoryData<string, char, string[][]> Dialect => new()
    {
        { "a,b\nc,d", ',', [["a", "b"], ["c", "d"]] },
        // a final line feed makes no empty row; a final separator no empty field; one before a line feed does
        { "a,b\n", ',', [["a", "b"]] },
        { "a,b,", ',', [["a", "b"]] },
        { "a,b,\nc", ',', [["a", "b", ""], ["c"]] },
        { "a\n\nb", ',', [["a"], [""], ["b"]] },
        { "\n", ',', [[""]] },
        // carriage returns are ordinary characters
        { "a\r\nb", ',', [["a\r"], ["b"]] },
        // separators and line feeds inside quotes
        { Q + "x,y\nz" + Q + ",w", ',', [["x,y\nz", "w"]] },
        { Q + "a" + Q + Q + "b" + Q + ",c", ',', [["a" + Q + "b", "c"]] },
        { Q + Q + ",x", ',', [["", "x"]] },
        // three quotes: one quote, then the section ends
        { Q + "a" + Q + Q + Q + ",b", ',', [["a" + Q, "b"]] },
        // a quote in the middle of a field opens a section too; the field keeps its quotes
        { "ab" + Q + "c,d" + Q + "e,f", ',', [["ab" + Q + "c,d" + Q + "e", "f"]] },
        // a section never closed runs to the end of the text
        { Q + "abc,d\ne", ',', [[Q + "abc,d\ne"]] },
        { Q, ',', [[Q]] },
        { "a;b,c", ';', [["a", "b,c"]] },
    };

    [Theory]
    [MemberData(nameof(Dialect))]
    public void Rows_and_fields_follow_the_dialect(string text, char separator, string[][] expected)
    {
        Assert.Equal(expected, CsvConverter.ReadCSV(text, separator));
    }

    [Fact]
    public void Empty_text_has_no_rows()
    {
        Assert.Empty(CsvConverter.ReadCSV(string.Empty, ','));
    }

    [Fact]
    public void A_typed_table_is_keyed_by_its_first_column_and_registered_with_its_types()
    {
        using var host = new HeadlessHost();
        var rows = CsvConverter.GetCsvDatas("Speeds", "int/Id,string/Name,float/Speed\n7,Red,2.5\n8,\"Blue, dark\",3");

        Assert.Equal(new Dictionary<string, string> { ["Id"] = "7", ["Name"] = "Red", ["Speed"] = "2.5" }, rows["7"]);
        Assert.Equal("Blue, dark", rows["8"]["Name"]);
        Assert.Equal(["int", "string", "float"], new[] { "Id", "Name", "Speed" }.Select(c => CsvConverter.GetCSVHeaderInfo("Speeds", c)));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    // table text, row key, the row's values as name=value pairs
    public static TheoryData<string, string, string[]> TypedRows => new()
    {
        // keys keep their spaces, values and header cells are trimmed
        { " int / Id , string/ Name \n 7 , Red \n", " 7 ", ["Id=7", "Name=Red"] },
        { "int/Id,string/Name\r\n7,Red\r\n", "7", ["Id=7", "Name=Red"] },
        // the last row lost its empty last field to the end of the text: numeric columns get 0 back...
        { "int/Id,int/Count\n1,5\n2,", "2", ["Id=2", "Count=0"] },
        // ...string columns the empty string
        { "int/Id,string/Note\n1,x\n2,", "2", ["Id=2", "Note="] },
        // only one field comes back, typed by the last column
        { "int/Id,int/A,string/B\n1,2,x\n3", "3", ["Id=3", "A="] },
        // a blank line is a row with the empty key
        { "int/Id,int/A\n1,2\n\n3,4", "", ["Id="] },
        // rows with one key merge, later values win
        { "int/Id,int/A,int/B\n1,2,3\n1,5\n9,9,9", "1", ["Id=1", "A=5", "B=3"] },
        { "int/Id,string/Text\n1,\"a,b\nc\"\n2,x", "1", ["Id=1", "Text=a,b\nc"] },
    };

    [Theory]
    [MemberData(nameof(TypedRows))]
    public void Typed_rows(string text, string key, string[] values)
    {
        using var host = new HeadlessHost();
        var rows = CsvConverter.GetCsvDatas("Table", text);

        var expected = values.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, rows[key]);
    }

    [Fact]
    public void A_repeated_column_name_keeps_the_later_type_and_value()
    {
        using var host = new HeadlessHost();
        var rows = CsvConverter.GetCsvDatas("Twice", "int/Id,int/X,string/X\n1,2,two");

        Assert.Equal("two", rows["1"]["X"]);
        Assert.Equal("string", CsvConverter.GetCSVHeaderInfo("Twice", "X"));
    }

    [Theory]
    [InlineData("int/Id,Name\n1,x")]
    [InlineData("int/Id,string/Name\n1,x,extra\n2,y")]
    [InlineData("")]
    public void A_damaged_table_is_logged_and_registers_nothing(string text)
    {
        using var host = new HeadlessHost();
        CsvConverter.GetCsvDatas("Damaged", "int/Id\n1");

        var rows = CsvConverter.GetCsvDatas("Damaged", text);

        Assert.Empty(rows);
        Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        // the earlier table under that name stays
        Assert.Equal("int", CsvConverter.GetCSVHeaderInfo("Damaged", "Id"));
    }

    [Fact]
    public void A_later_table_replaces_the_one_registered_under_its_name()
    {
        using var host = new HeadlessHost();
        CsvConverter.GetCsvDatas("Again", "int/Id,int/Old\n1,2");
        CsvConverter.GetCsvDatas("Again", "string/Id,float/New\n1,2");

        Assert.Equal("string", CsvConverter.GetCSVHeaderInfo("Again", "Id"));
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("Again", "Old"));
    }

    [Fact]
    public void Header_lookups_that_miss_log_and_give_the_empty_string()
    {
        using var host = new HeadlessHost();
        CsvConverter.GetCsvDatas("Known", "int/Id\n1");

        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("NeverParsed", "Id"));
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("Known", "Missing"));

        Assert.Equal(1, host.LogSink.Count(LogLevel.Error, "no this file name = NeverParsed can get info"));
        Assert.Equal(1, host.LogSink.Count(LogLevel.Error, "no this headerName = Missing can get info"));
    }

    [Theory]
    [InlineData("a,b\r\nc,d\r\ne", new[] { "a", "b" }, new[] { "c,d", "e" })]
    // the plain splitters know carriage-return lines only: line feeds alone make one line
    [InlineData("a,b\nc,d", new[] { "a", "bc", "d" }, new string[0])]
    [InlineData("a\r", new[] { "a" }, new[] { "" })]
    [InlineData("\"x,y\"\rz", new[] { "\"x", "y\"" }, new[] { "z" })]
    public void Plain_splitters(string text, string[] parameters, string[] dataRows)
    {
        var expectedData = dataRows.Select(r => r.Split(',')).ToArray();

        Assert.Equal(parameters, CsvConverter.SerializeCSVParameter(text));
        Assert.Equal(parameters, CsvConverter.SerializeCSVParameter(new TextAsset(text)));
        Assert.Equal(expectedData, CsvConverter.SerializeCSVData(new TextAsset(text)));
    }

    [Fact]
    public void A_missing_text_asset_is_logged()
    {
        using var host = new HeadlessHost();

        Assert.Equal([""], CsvConverter.SerializeCSVParameter((TextAsset?)null));
        Assert.Empty(CsvConverter.SerializeCSVData((TextAsset?)null));
        Assert.Equal(2, host.LogSink.AtLeast(LogLevel.Error).Count());
    }

    private enum Kind { Small, Large }

    [Fact]
    public void List_cells_convert_each_non_empty_piece()
    {
        using var host = new HeadlessHost();
        Assert.Equal([3, 4], CsvConverter.ConvertToArray<int>(";;3;4;"));
        Assert.Equal([1.5f, -2f], CsvConverter.ConvertToArray<float>("1.5;-2"));
        Assert.Equal(["a", " b"], CsvConverter.ConvertToArray<string>("a; b"));
        Assert.Equal([Kind.Large, Kind.Small], CsvConverter.ConvertToArray<Kind>("Large;small"));
        Assert.Empty(CsvConverter.ConvertToArray<int>(""));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_piece_that_does_not_convert_is_logged_and_left_out()
    {
        using var host = new HeadlessHost();

        Assert.Equal([3, 4], CsvConverter.ConvertToArray<int>("3;x;4;99999999999"));

        Assert.Equal(2, host.LogSink.AtLeast(LogLevel.Error).Count());
        Assert.True(host.LogSink.Contains("\"x\""));
    }
}
