using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The story book's speech balloons, one per kind: shows the page's text in the balloon of the step's
/// kind, pops it in, and places it over the talking bears with its tail pointing at a single talker.
/// </summary>
public class BookBalloon : Component
{
    public GameObject? BalloonsObj;
    public RectTransform? Balloons;
    public GameObject?[] BalloonTemplate = Array.Empty<GameObject?>();
    public List<Balloon> Ballooons = new();
    public List<Vector3> BearPos = new();

    public void InitializeBalloon()
    {
        Ballooons = new List<Balloon>();
        for (var i = 0; i < BalloonTemplate.Length; i++)
        {
            if (BalloonTemplate[i] == null || Balloons == null)
            {
                continue;
            }
            var copy = GameObject.Instantiate(BalloonTemplate[i]!, Balloons.Transform);
            copy.SetActive(true);
            var balloon = copy.GetComponent<Balloon>()!;
            Ballooons.Add(balloon);
            balloon.InitializeBalloon(i);
        }
    }

    /// <summary>Shows only the balloon of the kind with the text (a blank after a line break dropped) and pops the set in.</summary>
    public void ShowBalloon(int iKind, string iText)
    {
        if (Ballooons.Count == 0)
        {
            InitializeBalloon();
        }
        BalloonsObj?.SetActive(true);
        for (var i = 0; i < Ballooons.Count; i++)
        {
            Ballooons[i].GameObject.SetActive(i == iKind);
            foreach (var tail in Ballooons[i].BalloonTailUnits)
            {
                tail.HideBalloonTail();
            }
        }
        if (iKind >= 0 && iKind < Ballooons.Count && Ballooons[iKind].Text != null)
        {
            Ballooons[iKind].Text!.Text = iText.Replace("\n ", "\n", StringComparison.Ordinal);
        }
        if (Balloons != null)
        {
            Balloons.Transform.LocalScale = Vector3.Zero;
            Balloons.Transform.KillTweens();
            Balloons.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
    }

    public void HideBalloon()
    {
        if (Balloons != null)
        {
            Balloons.Transform.KillTweens();
            Balloons.Transform.TweenScale(Vector3.Zero, 0.1f).SetEase(Ease.InBack);
        }
    }

    public void RefleshBalloon() => BalloonsObj?.SetActive(true);

    public Balloon? GetShownBalloon() => Ballooons.Find(x => x.GameObject.ActiveSelf);

    /// <summary>
    /// Places the shown balloon over the mean head point of the talking bears (in the book canvas's units),
    /// kept inside the canvas's width, with its tail at a single talker.
    /// </summary>
    public void SetAutoBalloonPosition(RectTransform iCanvas, IReadOnlyList<BookBear> iBears, int iKind)
    {
        BearPos = new List<Vector3>();
        foreach (var bear in iBears)
        {
            if (!bear.IsHidden && bear.GetMyBearData() is { Talk: true } && bear.GetHeadPoint() is { } head)
            {
                var p = iCanvas.Transform.InverseTransformPoint(head.Transform.Position);
                BearPos.Add(new Vector3(p.X, p.Y, 0f));
            }
        }
        if (BearPos.Count == 0)
        {
            return;
        }
        var balloon = GetShownBalloon();
        if (balloon == null || Balloons == null)
        {
            return;
        }
        var canvasW = iCanvas.Rect.Width;
        var m = BearPos.Average(v => v.X);
        var my = BearPos.Average(v => v.Y);
        var w = balloon.GetBaseBalloonImageWidth();
        var x = m;
        if (m + w * 0.5f >= canvasW * 0.5f)
        {
            x = m - (m + w * 0.5f - canvasW * 0.5f);
        }
        var left = m - w * 0.5f;
        if (-canvasW * 0.5f >= left)
        {
            x -= canvasW * 0.5f + left;
        }
        Balloons.Transform.LocalPosition = new Vector3(x, my, 0f);
        SetAutoBalloonTailPosition(balloon, BearPos, w, iKind);
    }

    /// <summary>With exactly one talker, tail unit 0 points at it, held inside the balloon's straight bottom edge.</summary>
    public void SetAutoBalloonTailPosition(Balloon iBalloon, List<Vector3> iPositions, float iWidth, int iKind)
    {
        if (iPositions.Count != 1 || Balloons == null)
        {
            return;
        }
        var l = iBalloon.GetBaseBalloonImageLeftBorder(iKind);
        var r = iBalloon.GetBaseBalloonImageRightBorder(iKind);
        var t = iBalloon.GetTailImageWidth();
        var d = Balloons.Transform.LocalPosition.X - iPositions[0].X;
        float dd;
        if (MathF.Abs(d) > (iWidth - l - r - t) * 0.5f)
        {
            dd = d < 0f ? iWidth * 0.5f - r - t : -(iWidth * 0.5f - l - t);
        }
        else
        {
            dd = -d;
        }
        iBalloon.SetSpacerWidth(0, 2f * dd);
    }
}
