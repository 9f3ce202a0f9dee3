namespace Game.masterdata;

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

    /// <summary>The same errors with the path of the object each one is about and the field, where there is one.</summary>
    public List<LayoutProblem> Problems { get; } = new();

    public bool IsValid => Root != null && Errors.Count == 0;
}

/// <summary>One error of a layout: the object's path ("(root)" for the root), the field when the error is about one, and the message.</summary>
public sealed record LayoutProblem(string ObjectPath, string? Field, string Message);
