namespace QEL.Utils;

/// <summary>One parsed typed table: column types by name, and row values by row key and column name.</summary>
public class CsvDataInfo
{
    public Dictionary<string, string> HeaderInfo = new();

    public Dictionary<string, Dictionary<string, string>> Datas = new();
}
