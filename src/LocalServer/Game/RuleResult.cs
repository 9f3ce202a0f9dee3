using Pomuzipa.LocalServer.Api.Answers;

namespace Pomuzipa.LocalServer.Game;

/// <summary>The outcome of a rule: the endpoint's answer record, or the refusal.</summary>
internal readonly struct RuleResult<TAnswer>
    where TAnswer : OkAnswer
{
    private RuleResult(TAnswer? answer, RefusalKind? refusal)
    {
        Answer = answer;
        Refusal = refusal;
    }

    public TAnswer? Answer { get; }

    public RefusalKind? Refusal { get; }

    public static implicit operator RuleResult<TAnswer>(RefusalKind refusal) => new(null, refusal);

    public static implicit operator RuleResult<TAnswer>(TAnswer answer) => new(answer, null);
}
