using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The arrow mark on the turn counter: which way the arrow block of the next long chain points
/// (picture 0 left-right, 1 top-bottom). A change of direction spins it by -630 degrees, so it ends
/// on the other picture; a turn without a change spins it a full -720 and it ends as it was. During a
/// spin the picture follows the quarter turns it passes and the mark pops from 1.5 times its size.
/// </summary>
public class ArrowInfo : Component
{
    /// <summary>Seconds a spin takes.</summary>
    public const float ROT_TIME = 1f;

    public ImageSwitcher? InfoIcon;

    public BlockManager.ArrowDir ArrowDir;

    public int StartImageIndex;

    /// <summary>Spins started so far (a change or a plain spin).</summary>
    public int Spins { get; private set; }

    public void SetDir(BlockManager.ArrowDir iDir)
    {
        ArrowDir = iDir;
        InfoIcon?.ChangeImage(iDir == BlockManager.ArrowDir.LR ? 0 : 1, false);
    }

    public void ChangeDir(BlockManager.ArrowDir iDir)
    {
        if (iDir == ArrowDir)
        {
            return;
        }
        Rot(-630f);
        ArrowDir = iDir;
    }

    public void RotArrow() => Rot(-720f);

    private void Rot(float iAngle)
    {
        Spins++;
        StartImageIndex = ArrowDir == BlockManager.ArrowDir.LR ? 0 : 1;
        if (InfoIcon == null)
        {
            return;
        }
        var icon = InfoIcon.Transform;
        this.KillTweens();
        icon.KillTweens();
        this.TweenValue(0f, iAngle, ROT_TIME, UpdateRot).SetEase(Ease.OutQuad);
        icon.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        icon.TweenScale(1f, ROT_TIME).SetEase(Ease.OutQuad);
    }

    /// <summary>One step of a spin at <paramref name="iValue"/> degrees: the shown angle stays within a quarter turn, the picture follows the quarter turns passed.</summary>
    public void UpdateRot(float iValue)
    {
        var shown = iValue;
        while (shown < -45f)
        {
            shown += 90f;
        }
        var picture = Math.Abs(StartImageIndex + ((int)(-iValue) + 45) / 90) % 2;
        InfoIcon?.ChangeImage(picture, false);
        if (InfoIcon != null)
        {
            InfoIcon.Transform.LocalAngle = shown;
        }
    }
}
