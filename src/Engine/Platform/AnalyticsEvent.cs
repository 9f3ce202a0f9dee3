namespace Pomuzipa.Engine.Platform;

/// <summary>One analytics event with its one parameter; the value is a text or a 32-bit integer.</summary>
public sealed record AnalyticsEvent(string Name, string ParameterName, object Value);
