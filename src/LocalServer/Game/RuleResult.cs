namespace Pomuzipa.LocalServer.Game;

/// <summary>The outcome of a rule: the answer's fields, or the refusal.</summary>
internal readonly struct RuleResult
{
    private RuleResult(object? value, RefusalKind? refusal)
    {
        Value = value;
        Refusal = refusal;
    }

    public object? Value { get; }

    public RefusalKind? Refusal { get; }

    public static implicit operator RuleResult(RefusalKind refusal) => new(null, refusal);

    public static RuleResult Ok(object fields) => new(fields, null);
}
