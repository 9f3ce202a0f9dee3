using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>What an endpoint handler gives back: its own answer record, or an error answer (<see cref="ApiErrors"/>).</summary>
internal readonly struct Reply<TAnswer>
    where TAnswer : OkAnswer
{
    private Reply(TAnswer? answer, ApiAnswer? error)
    {
        Answer = answer;
        Error = error;
    }

    public TAnswer? Answer { get; }

    public ApiAnswer? Error { get; }

    public static implicit operator Reply<TAnswer>(TAnswer answer) => new(answer, null);

    public static implicit operator Reply<TAnswer>(ApiAnswer error) => new(null, error);

    /// <summary>A rule's answer, or the error answer of its refusal.</summary>
    public static implicit operator Reply<TAnswer>(RuleResult<TAnswer> result) =>
        result.Refusal is { } refusal ? new(null, ApiErrors.Refused(refusal)) : new(result.Answer, null);
}
