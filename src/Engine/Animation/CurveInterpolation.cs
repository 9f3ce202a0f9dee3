namespace Pomuzipa.Engine.Animation;

public enum CurveInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Eases in and out between keys.</summary>
    Smooth,
}
