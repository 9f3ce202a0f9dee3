namespace Pomuzipa.Game.Play;

/// <summary>Stand-in of the turn counter's arrow mark: shows the direction of the next chain's arrow.</summary>
public class ArrowInfo
{
    public BlockManager.ArrowDir Dir { get; private set; }

    /// <summary>Spins shown so far (a change or a plain spin).</summary>
    public int Spins { get; private set; }

    public void SetDir(BlockManager.ArrowDir iDir) => Dir = iDir;

    public void ChangeDir(BlockManager.ArrowDir iDir)
    {
        if (iDir != Dir)
        {
            Spins++;
        }
        Dir = iDir;
    }

    public void RotArrow() => Spins++;
}
