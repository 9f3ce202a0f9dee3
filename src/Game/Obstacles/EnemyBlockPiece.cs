namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The card piece, dropped at most once in a stage: destroying it marks the run as having won a
/// piece (a large one for size 2) and sends it flying to the header, where the game screen shows
/// the piece icon. It is won only once, however many lethal hits arrive.
/// </summary>
public class EnemyBlockPiece : EnemyBlock
{
    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Piece, Math.Clamp(Size, 1, 2), 1));
        Score = MFConfig.SCORE_ENEMYBLOCK_PIECE;
        SetScale(1.4f);
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyChest, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
    }

    public override void Death()
    {
        if (IsDeath)
        {
            return;
        }
        var large = Size == 2;
        ArrivedPieceIsLarge = null;
        if (Loader.Instance?.OperationData is { } run)
        {
            run.IsGetPiece = true;
            run.IsLargePiece = large;
        }
        HormingManagers.ShowGotPieceHorming(GetPos(), large, OnGoalGotPieceHorming);
        base.Death();
    }

    /// <summary>The piece's flyer has reached the screen's card-piece mark (large or small piece), which then shows.</summary>
    public bool? ArrivedPieceIsLarge;

    public void OnGoalGotPieceHorming(object? iData)
    {
        ArrivedPieceIsLarge = iData as bool?;
        Logger.Log("EnemyBlockPiece.OnGoalGotPieceHorming large:", ArrivedPieceIsLarge?.ToString());
        GameManager.Instance?.ShowGotPieceIcon(ArrivedPieceIsLarge ?? false);
    }
}
