namespace Pomuzipa.LocalServer.Game;

/// <summary>The card hunt of one mission day: its stage and whether its play was cleared.</summary>
internal sealed class HuntState
{
    public string Date = "";
    public string StageId = "";
    public bool Done;
}
