namespace Game.game;

/// <summary>The game screen's look: header, footer, bear and companion, captions, floating scores.</summary>
public partial class GameScreen : Component
{
    public void ShowGotScore(int iScore, Vector2 iPos)
    {
    }

    public void ShowTelop(GameTelop.TelopType iType)
    {
    }

    public void ShowTargetView(bool iIsShow)
    {
    }

    public void InitializeTargets(StageDataObject.Stage iStage)
    {
    }

    public void OnBoardBuilt(List<Engine.Physics.Collider2D> iTerrain)
    {
    }
}
