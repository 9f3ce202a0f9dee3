using Engine.UI;

namespace Game.home;

/// <summary>The countdown label the top bar shows while the heart shop runs a sale; it hides itself when the sale ends.</summary>
public class SaleLabel : Component
{
    public bool IsShow;

    /// <summary>The sale's end in real time since start-up (seconds).</summary>
    public float EndTime;

    public Label? LeftTimeText;

    /// <summary>Shows the countdown to <paramref name="iEndDate"/> (server time, epoch milliseconds).</summary>
    public void ShowSaleLabel(long iEndDate)
    {
        EndTime = Common.GetRealtimeSinceStartup() + (iEndDate - Common.GetCurrentUnixTime()) / 1000;
        IsShow = true;
        GameObject.SetActive(true);
        Logger.Log("SaleLabel.ShowSaleLabel!!! ", iEndDate.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Hide()
    {
        IsShow = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShow)
        {
            return;
        }
        var now = Common.GetRealtimeSinceStartup();
        if (EndTime <= now)
        {
            Logger.Log("SaleLabel.Hide!!!");
            Hide();
            return;
        }
        var text = Common.GetSimpleTimeStringBySeconds(EndTime - now, true, true);
        if (LeftTimeText != null && LeftTimeText.Text != text)
        {
            LeftTimeText.Text = text;
        }
    }
}
