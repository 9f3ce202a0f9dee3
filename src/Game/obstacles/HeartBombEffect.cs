namespace Game.obstacles;

/// <summary>
/// Stand-in of the heart and star blasts: 0.25 s after it fires the blast hits everything within
/// the size's radius through the board's circle attack, and 0.55 s later the special block is
/// called back.
/// </summary>
public static class HeartBombEffect
{
    public delegate void OnBombed();

    public enum Size
    {
        m = 0,
        l = 1,
        star = 2,
    }

    public static float GetDistance(Size iSize) => iSize switch
    {
        Size.l => 450f,
        Size.star => 220f,
        _ => 300f,
    };

    public static void Show(Vector2 iPosition, Size iSize, SpecialBlock? iSpecialBlock, OnBombed? iOnBombed)
    {
        EffectManager.Play(iSize == Size.star ? EffectManager.Type.StarBombEffect : EffectManager.Type.HeartBombEffect,
            new Vector3(iPosition, 0f), 1f, null, 0, "");
        var game = GameManager.Instance;
        if (game == null)
        {
            BlockManager.Instance?.AttackBlocksInCircle(iPosition, GetDistance(iSize), 1, iSpecialBlock, false);
            iOnBombed?.Invoke();
            return;
        }
        game.DelayMethod(0.25f, () =>
        {
            BlockManager.Instance?.AttackBlocksInCircle(iPosition, GetDistance(iSize), 1, iSpecialBlock, false);
            game.DelayMethod(0.55f, () => iOnBombed?.Invoke());
        });
    }
}
