namespace Pomuzipa.Game.Play;

/// <summary>The game-screen bear or its star companion: its mood and scale, which the screen's actor plays.</summary>
public partial class GameBear
{
    public enum Mood
    {
        Idle = 0,
        Start = 1,
        Happy = 2,
        Sad = 3,
        Clear = 4,
        BoostShake = 5,
        BoostPie = 6,
        BoostMacaron = 7,
        BoostLolipop = 8,
        Skill = 9,
    }

    /// <summary>The bear is drawn in front of the board (a boost item or a skill acts).</summary>
    public bool IsFront;

    /// <summary>The skill pose is on.</summary>
    public bool IsSkill;

    public Mood CurrentMood = Mood.Idle;

    public float Scale = GameManager.BEAR_ORG_SCALE;

    public int LastHappyLevel = -1;

    /// <summary>-1 facing left (the start), 1 facing right.</summary>
    public int DirectionX = -1;

    public int HappyCount;

    /// <summary>Counts mood changes so the actor can restart its motion.</summary>
    public int Version;

    public void InitIdle() => SetMood(Mood.Idle);

    public void SetDirection(bool iIsLeft)
    {
        DirectionX = iIsLeft ? -1 : 1;
        Version++;
    }

    public void ChangeDirection() => SetDirection(!GetIsLeft());

    public bool GetIsLeft() => DirectionX < 0;

    public void GameStart() => SetMood(Mood.Start);

    public void GameEnd(bool iIsClear) => SetMood(iIsClear ? Mood.Clear : Mood.Sad);

    public void Happy(int iHappyLevel)
    {
        LastHappyLevel = iHappyLevel;
        HappyCount++;
        SetMood(Mood.Happy);
    }

    public void Sad() => SetMood(Mood.Sad);

    public void DoBoostItem(Mood iMood) => SetMood(iMood);

    public void SetSortingLayerToBearFront() => IsFront = true;

    /// <summary>Back on its layer behind the board, with its idle motion again.</summary>
    public void SetSortingLayerToBearNormal()
    {
        IsFront = false;
        if (CurrentMood is Mood.BoostShake or Mood.BoostPie or Mood.BoostMacaron or Mood.BoostLolipop or Mood.Skill)
        {
            SetMood(Mood.Idle);
        }
    }

    /// <summary>The turns of the last turn warning; the bear holds them up on its warning digits.</summary>
    public int WarningTurns;

    /// <summary>Counts turn warnings so the screen can show each one.</summary>
    public int WarningCount;

    /// <summary>Few turns are left: the bear shows the number.</summary>
    public void TurnWarning(int iTurns)
    {
        WarningTurns = iTurns;
        WarningCount++;
    }

    public void StartSkill()
    {
        IsSkill = true;
        SetMood(Mood.Skill);
    }

    public void EndSkill() => IsSkill = false;

    private void SetMood(Mood iMood)
    {
        CurrentMood = iMood;
        Version++;
    }
}
