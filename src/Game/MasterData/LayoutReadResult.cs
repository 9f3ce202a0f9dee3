namespace Pomuzipa.Game.MasterData;

/// <summary>The outcome of reading a layout document: its root when it is sound, else the errors.</summary>
public sealed class LayoutReadResult
{
    public LayoutReadResult(string iAddress)
    {
        Address = iAddress;
    }

    public string Address { get; }

    /// <summary>The layout's root; none when there was any error.</summary>
    public LayoutNode? Root { get; internal set; }

    /// <summary>Each error as "address: object path: message".</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The same errors, each with the place of the value it refuses.</summary>
    public List<LayoutProblem> Problems { get; } = new();

    public bool IsValid => Root != null && Errors.Count == 0;
}

/// <summary>
/// One error of a layout, with the place of the value it refuses: the object's path ("(root)" for
/// the root), the position of the component in the object's "components" (-1 when the error is
/// about the object's own fields) and the steps from there to the value (field names and list
/// positions; none for the object or component itself). <see cref="Message"/> starts with the object's path.
/// </summary>
public sealed record LayoutProblem(string ObjectPath, int Component, IReadOnlyList<object> At, string Message);
