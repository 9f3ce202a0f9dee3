namespace Pomuzipa.Engine.Audio;

/// <summary>One play of the silent back-end: which channel, which clip, how.</summary>
public sealed record AudioPlayRecord(int Voice, string Clip, bool Loop, float Volume);
