/*
 * Supplies the wood look, score and hit effect to the shared panel code, with separate rules for
 * panels that have a colour.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>The wood panel: chains of its colour (any colour without one) next to it and special blocks wear it down.</summary>
public class EnemyBlockWoodPanel : EnemyBlockPanel
{
    protected override EffectManager.Type HitEffect => EffectManager.Type.DeleteBlockEnemyWoodPanel;

    public override void Initialize()
    {
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        // Has to come before ShowLevel and the score, since both read Level.
        if (TargetColor >= 0)
        {
            Level = 1;
        }
        InitializePanel();
        ShowLevel();
        Score = TargetColor >= 0 ? MFConfig.SCORE_ENEMYBLOCKWOOD_COLOR : ScoreAt(MFConfig.SCORE_ENEMYBLOCKWOOD, Level);
    }

    /// <summary>
    /// The shift by one makes room for the colourless picture: colour -1 takes index 0 and colour 4
    /// takes index 5.
    /// </summary>
    protected override void ShowLevel() => ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.WoodPanel, TargetColor + 1, Level));

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyWoodPanel, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_WOOD);
        AddMission(MissionData.Type.Delete_WoodPanel);
        // A coloured panel counts for two missions, the general one and its colour's. Colour 2
        // gives Delete_WoodPanel_C0 + 2, so those mission values must stay consecutive in colour
        // order.
        if (TargetColor is >= 0 and <= 4)
        {
            AddMission(MissionData.Type.Delete_WoodPanel_C0 + TargetColor);
        }
    }
}
