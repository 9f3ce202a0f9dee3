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
            _ => BoardArt.GetObstacleSprite(record.Type),
        };
    }

    /// <summary>The count a view shows for the target: the length of a chain target, else what is asked.</summary>
    public static string Caption(StageDataObject.StageTarget iTarget) =>
        iTarget.TargetValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
