namespace Pomuzipa.Game.Play;

/// <summary>The chain-length indicator above the chain's last member: the member, the count and the colour the game screen draws in its bubble.</summary>
public class LinkIndicator
{
    public Block? Target { get; private set; }

    public int Number { get; private set; }

    public int Color { get; private set; }

    public bool IsShown { get; private set; }

    public void ShowIndicator(Block iTarget, int iNumber, int iColor)
    {
        Target = iTarget;
        Number = iNumber;
        Color = iColor;
        IsShown = true;
    }

    public void HideIndicator() => IsShown = false;
}
