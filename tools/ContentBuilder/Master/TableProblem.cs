using System.Globalization;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>One fault of a master table: the table, the row (0 the column names, data from 1), the column's name and what is wrong.</summary>
public sealed record TableProblem(string Table, int Row, string Column, string Message)
{
    /// <summary>"table:row:column: message", the short form tests and logs use.</summary>
    public override string ToString() => Table + ":" + Row.ToString(CultureInfo.InvariantCulture) + ":" + Column + ": " + Message;
}
