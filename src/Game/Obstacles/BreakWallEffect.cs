namespace Pomuzipa.Game.Obstacles;

/// <summary>Stand-in of the wall-break particles: counts the bursts and their particles.</summary>
public static class BreakWallEffect
{
    public enum Type
    {
        choco = 0,
    }

    public static int Bursts { get; private set; }

    public static int Particles { get; private set; }

    public static void Show(Vector3 iPosition, ChocoWall iWall, float iRate, Type iType)
    {
        Bursts++;
        Particles += (int)(iWall.PathLength * 3f * iRate);
    }

    public static void ResetStatics()
    {
        Bursts = 0;
        Particles = 0;
    }
}
