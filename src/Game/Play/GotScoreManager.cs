namespace Pomuzipa.Game.Play;

/// <summary>The pool of floating score numbers: a list that only grows, each number reused once it is free.</summary>
public class GotScoreManager : Component
{
    public List<GotScore> GotScores = new();

    /// <summary>Pops the points up at a place of the manager's space; 0 points show nothing.</summary>
    public void Show(int iPoints, Vector2 iPoint)
    {
        if (iPoints == 0)
        {
            return;
        }
        GetFreeGotScore().Show(iPoints, iPoint);
    }

    /// <summary>The first free number of the pool, or a new one added to it.</summary>
    public GotScore GetFreeGotScore()
    {
        foreach (var got in GotScores)
        {
            if (got.GetIsFree())
            {
                return got;
            }
        }
        var made = GotScore.Initialize(Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalScale = Vector3.One;
        GotScores.Add(made);
        return made;
    }

    protected override void OnDestroy()
    {
        foreach (var got in GotScores)
        {
            if (got != null)
            {
                Destroy(got.GameObject);
            }
        }
        GotScores.Clear();
    }
}
