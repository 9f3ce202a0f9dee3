using System.Collections;

namespace Pomuzipa.Game.Board;

/// <summary>
/// A breakable chocolate wall of the terrain (colliders tagged "Choco"): it stops links and shields
/// blocks like iron, but effects wear it down. Hit points are twice its level; one special block
/// damages it at most once per turn; its look follows the wear; at 0 it breaks and its object
/// goes inactive (its colliders with it). It registers itself with the board when the play is set up.
/// </summary>
public class ChocoWall : Component
{
    /// <summary>The wall's drawn pieces (the path terrain's mesh).</summary>
    public List<SpriteRenderer> TerrainRenderers = new();

    /// <summary>The look by wear: index 0 intact, then one per hit point lost; the last for any greater wear.</summary>
    public Sprite?[] TerrainMaterials = Array.Empty<Sprite?>();

    /// <summary>For each drawn piece, its picture by wear (pieces of a bent wall differ in shape).</summary>
    public List<Sprite?[]> PieceMaterials = new();

    public int ChocoWallLevel = 1;
    public List<SpecialBlock?> AttackSpBlocksWithTurn = new();
    public int MaxHp;
    public int LeftHp;

    /// <summary>Length of the wall's path in board units (the burst's particle count follows it).</summary>
    public float PathLength;

    protected override void Start()
    {
        MaxHp = LeftHp = 2 * ChocoWallLevel;
        AttackSpBlocksWithTurn = new List<SpecialBlock?>();
        StartCoroutine(RegisterCo());
    }

    private IEnumerator RegisterCo()
    {
        yield return WaitForEndOfFrame.Instance;
        if (GameManager.Instance != null)
        {
            while (GameManager.Instance != null && !GameManager.Instance.GetIsInitialized())
            {
                yield return null;
            }
        }
        BlockManager.Instance?.AddChocoWall(this);
    }

    /// <summary>A hit of <paramref name="iDamage"/> at a world point by a special block or none; true when it took damage.</summary>
    public bool Attack(int iDamage, Vector3 iHitPos, SpecialBlock? iSpecialBlock)
    {
        if (iSpecialBlock != null && AttackSpBlocksWithTurn.Contains(iSpecialBlock))
        {
            return false;
        }
        AttackSpBlocksWithTurn.Add(iSpecialBlock);
        LeftHp -= iDamage;
        if (LeftHp <= 0)
        {
            Death();
            LeftHp = 0;
        }
        else
        {
            BreakWallEffect.Show(Transform.Position, this, 0.1f, BreakWallEffect.Type.choco);
        }
        ApplyMaterial();
        EffectManager.Play(EffectManager.Type.DamageChocoWall, iHitPos, 1f, null, 0, "");
        return true;
    }

    public virtual void Turn() => AttackSpBlocksWithTurn.Clear();

    public int GetTerrainMaterialIndexByHp() => Math.Min(MaxHp - LeftHp, Math.Max(0, TerrainMaterials.Length - 1));

    public void Death()
    {
        BreakWallEffect.Show(Transform.Position, this, 1f, BreakWallEffect.Type.choco);
        GameObject.SetActive(false);
        GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_ChocoWall, 1);
    }

    private void ApplyMaterial()
    {
        if (TerrainMaterials.Length == 0)
        {
            return;
        }
        var index = GetTerrainMaterialIndexByHp();
        for (var i = 0; i < TerrainRenderers.Count; i++)
        {
            var set = i < PieceMaterials.Count ? PieceMaterials[i] : TerrainMaterials;
            TerrainRenderers[i].Sprite = set[Math.Min(index, set.Length - 1)];
        }
    }
}
