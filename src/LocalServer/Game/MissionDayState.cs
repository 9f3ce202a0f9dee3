namespace Pomuzipa.LocalServer.Game;

/// <summary>One mission day: its key, whether its completion reward was received, and its missions.</summary>
internal sealed class MissionDayState
{
    public string Date = "";
    public bool Received;
    public List<MissionProgress> Missions = new();
}
