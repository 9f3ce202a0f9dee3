using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>The countdown label the top bar shows while the heart shop runs a sale; it hides itself when the sale ends.</summary>
public class SaleLabel : Component
{
    public bool IsShow;

    /// <summary>The sale's end in real time since start-up (seconds).</summary>
    public float EndTime;

    public Label? LeftTimeText;

    /// <summary>The whole seconds shown last (the text is made only when they change).</summary>
    private int shownSeconds = -1;

    /// <summary>Shows the countdown to <paramref name="iEndDate"/> (server time, epoch milliseconds).</summary>
    public void ShowSaleLabel(long iEndDate)
    {
        EndTime = Common.GetRealtimeSinceStartup() + (iEndDate - Common.GetCurrentUnixTime()) / 1000;
        IsShow = true;
        shownSeconds = -1;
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
        var seconds = (int)(EndTime - now);
        if (LeftTimeText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            LeftTimeText.Text = Common.GetSimpleTimeStringBySeconds(seconds, true, true);
        }
    }
}
