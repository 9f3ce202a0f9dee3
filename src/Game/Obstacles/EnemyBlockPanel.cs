using System.Collections;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// What the two panels share: flat obstacles laid over the heap that never fall and draw above
/// the blocks, covering what lies under them. A hit lands three frame ends after it arrives, and
/// only while the play runs and in the turn it belongs to (a hit left over from an ended turn or
/// play is dropped).
/// </summary>
public abstract class EnemyBlockPanel : EnemyBlock
{
    /// <summary>Counts the panel's turns, so a delayed hit knows whether its turn is still on.</summary>
    public int TurnSerial;

    public int PendingHits;

    protected abstract EffectManager.Type HitEffect { get; }

    protected void InitializePanel()
    {
        IsFallable = false;
        Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        if (TargetSpriteRenderer != null)
        {
            TargetSpriteRenderer.SortingOrder = GetPanelSortingOrder(GetLocalPos());
        }
        PendingHits = 0;
    }

    /// <summary>Panels further left and higher up draw first.</summary>
    public static int GetPanelSortingOrder(Vector2 iLocalPos) => (int)(iLocalPos.X + 500f) / 10 + (int)(800f - iLocalPos.Y) / 10 + 20000;

    protected abstract void ShowLevel();

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (iIsCheckDamage && IsInitialized && !IsDeath)
        {
            PendingHits++;
            StartCoroutine(AttackedCo(iColor, iDamage, iSpecialBlock, TurnSerial));
        }
        return false;
    }

    public IEnumerator AttackedCo(int iColor, int iDamage, SpecialBlock? iSpecialBlock, int iTurnSerial)
    {
        try
        {
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
        }
        finally
        {
            PendingHits--;
        }
        if (iTurnSerial != TurnSerial || !IsInitialized || IsDeath || GameManager.Instance?.GetIsGame() != true)
        {
            yield break;
        }
        if (base.Attacked(true, iColor, iDamage, iSpecialBlock) && LowerLevelToHp())
        {
            ShowLevel();
            PlayEffect(HitEffect, 1f);
        }
    }

    public override void Turn()
    {
        TurnSerial++;
        base.Turn();
    }
}
