using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>
/// Turns the game's notable moments into analytics calls: the screen of every accepted scene switch,
/// and events with at most one parameter each (counts and prices as integers, ids and empty values as
/// text). The operations are static so that they work from any scene; the component of the boot
/// scene publishes itself in <see cref="Instance"/>.
/// </summary>
public class GAManager : Component
{
    public static GAManager? Instance { get; private set; }

    private static AnalyticsRecorder Analytics => GameServices.Current.Platform.Analytics;

    /// <summary>The screens reported so far, oldest first.</summary>
    public static IReadOnlyList<string> Screens => Analytics.Screens;

    public static void ResetStatics() => Instance = null;

    /// <summary>"Game" for a normal play, "Hunt" for a card hunt.</summary>
    public static string GetCategory(bool iIsCardHunt) => iIsCardHunt ? "Hunt" : "Game";

    public static void LogScreen(Loader.SceneType iSceneType) => Analytics.SetCurrentScreen(iSceneType.ToString(), "");

    public static void LogGameStart(bool iIsHunt, string iStageId, string iBearId)
    {
        Analytics.LogEvent(GetCategory(iIsHunt) + "Start", iStageId, "");
        Analytics.LogEvent("Bear", "Take", iBearId);
    }

    public static void LogGameClear(bool iIsHunt, string iStageId, int iStarCount, int iLeftTurn, int iScore)
    {
        var category = GetCategory(iIsHunt);
        Analytics.LogEvent(category + "Clear", iStageId, iLeftTurn);
        Analytics.LogEvent(category + "ClearStar", iStageId, iStarCount);
        Analytics.LogEvent(category + "ClearScore", iStageId, iScore);
    }

    public static void LogGameOver(bool iIsHunt, string iStageId) => Analytics.LogEvent(GetCategory(iIsHunt) + "Over", iStageId, "");

    public static void LogGameRetire(bool iIsHunt, string iStageId) => Analytics.LogEvent(GetCategory(iIsHunt) + "Retire", iStageId, "");

    public static void LogGameContinue(bool iIsHunt, string iStageId, int iContinueCount, int iPriceGold, int iPriceGem)
    {
        Analytics.LogEvent(GetCategory(iIsHunt) + "Continue_" + (iPriceGold > 0 ? "Gold" : "Gem"), iStageId, iContinueCount);
        ConsumeGoldOrGem("Continue", iPriceGold, iPriceGem);
    }

    public static void LogChangeHuntStage(string iStageId, int iPriceGold, int iPriceGem)
    {
        Analytics.LogEvent("Hunt", "Change", iStageId);
        ConsumeGoldOrGem("Change", iPriceGold, iPriceGem);
    }

    public static void LogBuyItem(string iStageId, int iItemIndex, int iPriceGold, int iPriceGem)
    {
        Analytics.LogEvent("Item", "Buy", iItemIndex);
        Analytics.LogEvent("Item", "Buy_Stage", iStageId);
        ConsumeGoldOrGem("BuyItem", iPriceGold, iPriceGem);
    }

    public static void LogUseItem(string iStageId, int iItemIndex)
    {
        Analytics.LogEvent("Item", "Use", iItemIndex);
        Analytics.LogEvent("Item", "Use_Stage", iStageId);
    }

    public static void LogHealHeart(int iHealValue, int iPriceGold, int iPriceGem)
    {
        Analytics.LogEvent("Heal", "Shop", iHealValue);
        ConsumeGoldOrGem("Heart", iPriceGold, iPriceGem);
    }

    public static void LogOpenDailyBonus(string iGotItemID, int iValue) => Analytics.LogEvent("OpenDailyBonus", iGotItemID, iValue);

    public static void LogOpenStarTreasureBox(string iGotItemID, int iValue) => Analytics.LogEvent("OpenStarTreasure", iGotItemID, iValue);

    public static void LogCompleteCard(string iCardId) => Analytics.LogEvent("Card", "Complete", iCardId);

    public static void LogGetCoupon(string iCouponId) => Analytics.LogEvent("Coupon", "Get", iCouponId);

    public static void LogUseCoupon(string iCouponId) => Analytics.LogEvent("Coupon", "Use", iCouponId);

    /// <summary>"ConsumeGold" with the gold price when it is above 0, else "ConsumeGem" with the gem price (also when both are 0).</summary>
    public static void ConsumeGoldOrGem(string iLabel, int iPriceGold, int iPriceGem)
    {
        if (iPriceGold > 0)
        {
            Analytics.LogEvent("Consume" + "Gold", iLabel, iPriceGold);
        }
        else
        {
            Analytics.LogEvent("Consume" + "Gem", iLabel, iPriceGem);
        }
    }

    /// <summary>The foreground hook of the loader (nothing to do).</summary>
    public static void Active()
    {
    }

    /// <summary>The background hook of the loader (nothing to do).</summary>
    public static void DeActive()
    {
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
