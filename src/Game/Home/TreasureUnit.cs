using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>The item that rises out of the opened treasure box: its icon and count, hidden until shown.</summary>
public class TreasureUnit : Component
{
    public static readonly Vector3 StartPos = new(0f, -81f, 0f);

    public Image? Icon;
    public Label? CountText;
    public Vector3 GoalPos = new(0f, 616f, 0f);

    public const float RISE_DELAY = 1.0f;
    public const float SCALE_TIME = 0.25f;
    public const float MOVE_TIME = 0.7f;

    /// <summary>The item's icon ("Icon/M/" + id over its painted picture) and the count, hidden.</summary>
    public void Initialize(string iItemId, int iValue, int iIndex, int iMaxNum)
    {
        if (Icon != null)
        {
            PackagedSprites.Show(Icon, PackagedSprites.Icon(ItemIcon.Size.M, iItemId), PackagedSprites.PaintedItemIcon(iItemId));
        }
        if (CountText != null)
        {
            CountText.Text = iValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CountText.GameObject.SetActive(false);
        }
        GoalPos = new Vector3(0f, 616f, 0f);
    }

    /// <summary>Shows the unit small at the box's mouth; after a second it grows to full size and rises to its goal.</summary>
    public void ShowTreasure()
    {
        GameObject.SetActive(true);
        Transform.LocalPosition = StartPos;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        if (CountText != null)
        {
            CountText.GameObject.SetActive(true);
            CountText.Transform.LocalScale = Vector3.One;
        }
        Transform.KillTweens();
        Transform.TweenScale(Vector3.One, SCALE_TIME).SetDelay(RISE_DELAY).SetEase(Ease.OutCubic);
        Transform.TweenLocalMove(GoalPos, MOVE_TIME).SetDelay(RISE_DELAY).SetEase(Ease.OutCubic);
    }

    protected override void Start() => GameObject.SetActive(false);
}
