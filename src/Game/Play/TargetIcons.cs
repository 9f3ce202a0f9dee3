namespace Pomuzipa.Game.Play;

/// <summary>The picture of a stage target: the board's own piece of its kind (a coloured marshmallow, a treat, an obstacle), or a star for a score.</summary>
public static class TargetIcons
{
    public static Sprite Get(StageDataObject.StageTarget? iTarget)
    {
        var record = iTarget == null ? null : Master.TargetData.GetTargetById(iTarget.TargetId) ?? Master.TargetData.GetTargetByItemId(iTarget._ItemId);
        if (record == null)
        {
            return GameArt.StarOn;
        }
        return record.Type switch
        {
            TargetData.TargetType.None => BoardArt.GetColorBlockSprite(record.Color is >= 0 and <= 4 ? record.Color : 0, 0),
            TargetData.TargetType.Score => GameArt.StarOn,
            TargetData.TargetType.Link => BoardArt.GetColorBlockSprite(1, 1),
            TargetData.TargetType.Cookie => BoardArt.GetSpecialSprite(SpecialBlock.SpecialType.arrowH, 0, false),
            TargetData.TargetType.Donut => BoardArt.GetSpecialSprite(SpecialBlock.SpecialType.bomb, 0, false),
            TargetData.TargetType.Cupcake => BoardArt.GetSpecialSprite(SpecialBlock.SpecialType.rainbow, 0, false),
            TargetData.TargetType.Bubble => BoardArt.GetOverlaySprite("bubble"),
            TargetData.TargetType.Chain => BoardArt.GetOverlaySprite("chain"),
            TargetData.TargetType.Rope => BoardArt.GetOverlaySprite("rope"),
            TargetData.TargetType.Ice => BoardArt.GetObstacleSprite(record.Type),
            _ => ObstaclePicture(record, iTarget!._IsIronLock),
        };
    }

    /// <summary>
    /// The obstacle kind's own board picture, in the target's colour, size and level; a lock the
    /// stage's layout makes iron (a flag of the layout, not of the master row) shows the iron lock.
    /// </summary>
    private static Sprite ObstaclePicture(TargetData.Target iRecord, bool iIsIronLock)
    {
        // A kind of a random colour (-2) shows its first colour, so it is told apart from the kind without colour.
        var colour = iRecord.Color is >= 0 and <= 4 ? iRecord.Color : iRecord.Color == -2 ? 0 : -1;
        var level = Math.Max(1, iRecord.Level);
        var variant = iRecord.Type switch
        {
            TargetData.TargetType.GoldStatue or TargetData.TargetType.Piece => Math.Max(1, iRecord.Size),
            TargetData.TargetType.IceCream or TargetData.TargetType.RainbowJelly => Math.Max(0, colour),
            TargetData.TargetType.BubbleBalloon or TargetData.TargetType.CloudBalloon => level > 1 ? 1 : 0,
            TargetData.TargetType.Flower => 0,
            TargetData.TargetType.Lock when iIsIronLock => colour + 1 + Obstacles.EnemyBlockLock.IRON_SPRITES,
            _ => colour + 1,
        };
        return Obstacles.EnemyBlockArt.GetEnemySprite(iRecord.Type, variant, level);
    }

    /// <summary>The count a view shows for the target: the length of a chain target, else what is asked.</summary>
    public static string Caption(StageDataObject.StageTarget iTarget) =>
        iTarget.TargetValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
