using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tweens;

/// <summary>A tween of one value read and written through delegates.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly Func<T, T, T>? subtract;
    private readonly T targetValue;
    private readonly bool relative;
    private T from = default!;
    private T to = default!;
    private T? explicitFrom;
    private bool hasExplicitFrom;

    internal ValueTween(object? target, GameObject? owner, float duration, Func<T> getter, Action<T> setter, T end, bool relative,
        Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, T>? subtract)
        : base(target, owner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        this.subtract = subtract;
        targetValue = end;
        this.relative = relative;
        if (relative && add == null)
        {
            throw new ArgumentException($"A relative tween of {typeof(T).Name} needs an addition.");
        }
    }

    /// <summary>The value at the start of the current round.</summary>
    public T StartValue => from;

    /// <summary>The value at the end of the current round.</summary>
    public T EndValue => to;

    /// <summary>Starts from <paramref name="value"/> instead of the value read at the start.</summary>
    public ValueTween<T> From(T value)
    {
        explicitFrom = value;
        hasExplicitFrom = true;
        return this;
    }

    protected override void Capture()
    {
        from = hasExplicitFrom ? explicitFrom! : getter();
        to = relative ? add!(from, targetValue) : targetValue;
    }

    protected override void Apply(float progress) => setter(lerp(from, to, progress));

    protected override void Advance()
    {
        if (add == null || subtract == null)
        {
            return;
        }
        var change = subtract(to, from);
        from = to;
        to = add(to, change);
    }
}
