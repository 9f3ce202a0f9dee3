using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The gauge that fills while the finger holds the map past its top (next area) or bottom (previous
/// area); when it is full it reports the area once.
/// </summary>
public class AreaChangeGauge : Component
{
    public delegate void OnShown(string iAreaId, bool iIsNext);

    /// <summary>Seconds the gauge takes to fill.</summary>
    public const float MAX_TIME = 0.5f;

    public static readonly Vector3 POS_NEXT = new(0f, 650f, 0f);

    public static readonly Vector3 POS_PREV = new(0f, -660f, 0f);

    public static AreaChangeGauge? Instance { get; private set; }

    public Image? Fill;

    public Label? Caption;

    public bool IsShown;

    public string AreaId = "";

    public bool IsNext;

    public float FillAmount;

    private OnShown? onShown;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public bool GetIsShown() => IsShown;

    public void ShowGauge(string iAreaId, bool iIsNext, OnShown iOnShown)
    {
        if (iAreaId.Length == 0)
        {
            return;
        }
        IsShown = true;
        AreaId = iAreaId;
        IsNext = iIsNext;
        FillAmount = 0f;
        onShown = iOnShown;
        GameObject.SetActive(true);
        var area = Master.AreaData.GetAreaById(iAreaId);
        if (Caption != null)
        {
            Caption.Text = (iIsNext ? "つぎのエリアへ\n" : "まえのエリアへ\n") + (area?.Name ?? "");
        }
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            var p = iIsNext ? POS_NEXT : POS_PREV;
            rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        Redraw();
    }

    public void HideGauge(bool iIsAnimation)
    {
        IsShown = false;
        onShown = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShown || onShown == null)
        {
            return;
        }
        FillAmount = MathF.Min(1f, FillAmount + (Host.Clock.DeltaTime / MAX_TIME));
        Redraw();
        if (FillAmount >= 1f)
        {
            var callback = onShown;
            onShown = null;
            callback(AreaId, IsNext);
        }
    }

    private void Redraw()
    {
        if (Fill != null)
        {
            Fill.FillAmount = FillAmount;
        }
    }
}
