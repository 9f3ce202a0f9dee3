using System.Globalization;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>The top bar's counters: the redraw, the gain flyers and the refill timers of hearts and tickets.</summary>
public partial class Header
{
    /// <summary>What the timers show: whole seconds left, or <see cref="TIMER_FULL"/>, or <see cref="TIMER_NONE"/>.</summary>
    private const int TIMER_FULL = -1;

    private const int TIMER_NONE = -2;

    private int lastHeartTimer = int.MinValue;
    private int lastTicketTimer = int.MinValue;

    /// <summary>The downloaded point picture the point flyers were last given.</summary>
    private Texture? pointFlyerLook;

    /// <summary>Redraws the counters of the current mode, the gems, the hearts and their timer, the sale label and the ticket timer.</summary>
    public void Redraw(bool iIsShowGotEffect, Vector2? iEffectStartPos)
    {
        var start = iEffectStartPos ?? Vector2.Zero;
        Logger.Log("Header.Redraw...", CurViewMode.ToString(), iIsShowGotEffect.ToString(), start.ToString());
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return;
        }
        switch (CurViewMode)
        {
            case ViewMode.shop:
                LastChallengeCoin = DrawCounter(ChallengeCoinText, LastChallengeCoin, player.GetChallengeCoin(), iIsShowGotEffect, start, GotChallengeCoinEffect, false);
                break;
            case ViewMode.challenge:
                LastChallengePoint = DrawCounter(ChallengePointText, LastChallengePoint, player.GetChallengePoint(), iIsShowGotEffect, start, GotChallengePointEffect, false);
                LoadChallengePointIcon();
                var tickets = player.GetChallengeTicket();
                if (tickets != LastTicket && tickets > LastTicket && iIsShowGotEffect)
                {
                    LaunchFlyers(GotChallengeTicketEffect, TicketText, LastTicket, tickets, start, false, false);
                    RedrawChallengeStartButton();
                }
                else if (tickets != LastTicket)
                {
                    SetText(TicketText, tickets.ToString(CultureInfo.InvariantCulture));
                }
                LastTicket = tickets;
                break;
            case ViewMode.normal:
                LastGold = DrawCounter(CoinText, LastGold, player.GetGold(), iIsShowGotEffect, start, GotCoinEffect, true);
                break;
        }

        var gem = player.GetTotalGem();
        Logger.Log("Gem...", LastGem.ToString(CultureInfo.InvariantCulture), gem.ToString(CultureInfo.InvariantCulture));
        LastGem = DrawCounter(GemText, LastGem, gem, iIsShowGotEffect, start, GotGemEffect, true);

        var heart = player.GetHeart();
        if (iIsShowGotEffect && heart > LastHeart)
        {
            LaunchFlyers(GotHeartEffect, HeartText, LastHeart, heart, start, true, false);
        }
        else
        {
            SetText(HeartText, heart.ToString(CultureInfo.InvariantCulture));
        }
        LastHeart = heart;

        IsMaxHeart = heart >= CommonSettings.CapOfHeart;
        var next = player.GetNextHealingTime();
        if (!IsMaxHeart && next != 0)
        {
            IsGotHeartNextHealingTime = true;
            NextHeartHealingTime = Now() + (next - Common.GetCurrentUnixTime()) / 1000;
        }

        var operation = Loader.Instance?.OperationData;
        if (SaleLabelHeart != null)
        {
            if (operation is { Home_OnSaleHeart: true })
            {
                SaleLabelHeart.ShowSaleLabel(operation.Home_SaleHeartEndTime);
            }
            else
            {
                SaleLabelHeart.Hide();
            }
        }
        RefreshTicket(false);
    }

    /// <summary>Recomputes the ticket refill deadline (and with <paramref name="iIsDraw"/> the ticket text).</summary>
    public void RefreshTicket(bool iIsDraw)
    {
        var status = Loader.Instance?.OperationData.Home_PlayableChallengeStatus;
        if (status == null)
        {
            return;
        }
        var tickets = status.ticketCount;
        IsMaxTicket = tickets >= CommonSettings.CapOfTicket;
        if (!IsMaxTicket)
        {
            NextTicketHealingTime = Now() + (status.nextRefillingTime - Common.GetCurrentUnixTime()) / 1000;
        }
        IsGotTicketNextHealingTime = true;
        if (iIsDraw)
        {
            SetText(TicketText, tickets.ToString(CultureInfo.InvariantCulture));
            LastTicket = tickets;
        }
    }

    /// <summary>One counter: a rise with the effect launches flyers, any other change writes the text; returns the value drawn.</summary>
    private int DrawCounter(Label? text, int last, int value, bool effect, Vector2 start, HormingManager? flyers, bool extraFlyers)
    {
        if (value != last)
        {
            if (value > last && effect)
            {
                LaunchFlyers(flyers, text, last, value, start, extraFlyers, true);
            }
            else
            {
                SetText(text, Common.GetWithCommaNumber(value));
            }
        }
        return value;
    }

    /// <summary>
    /// The flyers of a rise: one that counts the number up on arrival, and for gold, gems and hearts one more
    /// after 0.05 s for a rise above 1 and another after 0.1 s for a rise above 10.
    /// </summary>
    private void LaunchFlyers(HormingManager? flyers, Label? text, int from, int to, Vector2 start, bool extraFlyers, bool withCommas)
    {
        var data = new HormingData { from = from, to = to };
        var startPoint = StartPoint(start);
        Horming.OnGoal onGoal = d => CountUp(text, (HormingData)d!, withCommas);
        if (flyers == null)
        {
            onGoal(data);
            return;
        }
        flyers.ShowHorming(null, startPoint, data, onGoal, 0f, RandomVelocity());
        if (!extraFlyers)
        {
            return;
        }
        if (to - from > 10)
        {
            flyers.ShowHorming(null, startPoint, null, null, 0.1f, RandomVelocity());
        }
        if (to - from > 1)
        {
            flyers.ShowHorming(null, startPoint, null, null, 0.05f, RandomVelocity());
        }
    }

    private Vector2 RandomVelocity() => new(Host.Random.Range(-1000, 1000), -2000f);

    /// <summary>A start point in the bar's canvas (its centre is 0, 0) as a position of the flyers' space.</summary>
    private Vector2 StartPoint(Vector2 start)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>()?.Transform ?? Transform;
        var p = canvas.TransformPoint(new Vector3(start, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void CountUp(Label? text, HormingData data, bool withCommas)
    {
        var time = MathF.Min((data.to - data.from) / 30f, 1f);
        if (text == null)
        {
            return;
        }
        string Format(float v) => withCommas ? Common.GetWithCommaNumber((long)v) : ((int)v).ToString(CultureInfo.InvariantCulture);
        if (time <= 0f)
        {
            SetText(text, Format(data.to));
            return;
        }
        text.TweenValue(data.from, data.to, time, v => SetText(text, Format(v))).SetEase(Ease.Linear);
    }

    private void LoadChallengePointIcon()
    {
        var status = Loader.Instance?.OperationData.Home_PlayableChallengeStatus;
        if (status == null || ChallengePointIconRawImage == null)
        {
            return;
        }
        var schedule = Master.ChallengeScheduleData.GetChallengeScheduleById(status.challengeId);
        if (schedule != null && !string.IsNullOrEmpty(schedule.PointImageS))
        {
            var icon = ChallengePointIconRawImage;
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", schedule.PointImageS, "S"), icon, ok =>
            {
                // The flyers of a rise look like the event's point the counter shows.
                if (ok && icon.Texture is { } texture && texture != pointFlyerLook && GotChallengePointEffect != null)
                {
                    pointFlyerLook = texture;
                    GotChallengePointEffect.SetLook(Sprite.Create(texture));
                }
            }, true);
        }
    }

    protected override void Update()
    {
        UpdateHearts();
        UpdateTickets();
    }

    private void UpdateHearts()
    {
        var player = PlayerSetting.Instance;
        var now = Now();
        if (!IsMaxHeart && IsGotHeartNextHealingTime && NextHeartHealingTime <= now && player != null)
        {
            var interval = CommonSettings.IntervalMinutesOfHeart;
            NextHeartHealingTime += interval * 60f;
            player.AddHeart(player.GetNextHealingTime() + interval * 60000L);
            IsMaxHeart = player.GetHeart() >= CommonSettings.CapOfHeart;
            LastHeart = player.GetHeart();
            SetText(HeartText, LastHeart.ToString(CultureInfo.InvariantCulture));
        }
        DrawTimer(HeartInfoText, ref lastHeartTimer, IsMaxHeart, IsGotHeartNextHealingTime, NextHeartHealingTime - now);
    }

    private void UpdateTickets()
    {
        var player = PlayerSetting.Instance;
        var now = Now();
        if (!IsMaxTicket && IsGotTicketNextHealingTime && NextTicketHealingTime <= now && player != null
            && Loader.Instance?.OperationData.Home_PlayableChallengeStatus != null)
        {
            var interval = CommonSettings.IntervalMinutesOfTicket;
            NextTicketHealingTime += interval * 60f;
            player.SetChallengeTicket(player.GetChallengeTicket() + 1, player.GetNextTicketHealingTime() + interval * 60000L);
            IsMaxTicket = player.GetChallengeTicket() >= CommonSettings.CapOfTicket;
            LastTicket = player.GetChallengeTicket();
            SetText(TicketText, LastTicket.ToString(CultureInfo.InvariantCulture));
            RedrawChallengeStartButton();
        }
        DrawTimer(TicketInfoText, ref lastTicketTimer, IsMaxTicket, IsGotTicketNextHealingTime, NextTicketHealingTime - now);
    }

    /// <summary>A timer's text: the full text when full, else the time left; written only when it changes (no text made per frame).</summary>
    private static void DrawTimer(Label? text, ref int last, bool isMax, bool isKnown, float left)
    {
        var shown = isMax ? TIMER_FULL : !isKnown ? TIMER_NONE : (int)MathF.Max(0f, left);
        if (shown == last)
        {
            return;
        }
        last = shown;
        SetText(text, shown switch
        {
            TIMER_FULL => MaxText(),
            TIMER_NONE => "",
            _ => Common.GetSimpleTimeStringBySeconds(shown, true, true),
        });
    }

    /// <summary>The challenge scene's start button follows the ticket count: redrawn when that scene is loaded.</summary>
    private static void RedrawChallengeStartButton() => Challenge.Instance?.RedrawStartButton();

    /// <summary>The full text of a timer ("MAX" when the table has none).</summary>
    private static string MaxText()
    {
        var text = Master.Strings.GetStrData(StringsData.Key.MAX_HEART);
        return text.Length > 0 ? text : "MAX";
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
