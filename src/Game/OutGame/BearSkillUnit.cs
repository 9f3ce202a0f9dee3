using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>The chosen bear's skill: its badge and medal once learned, the lock otherwise (also for a bear not owned).</summary>
public class BearSkillUnit : Component
{
    public Image? Icon;

    public GameObject? Lock;

    public GameObject? Medal;

    protected override void Start()
    {
        Medal?.SetActive(false);
        Icon?.GameObject.SetActive(false);
        Lock?.SetActive(true);
    }

    /// <summary>Draws the skill state of an owned bear; no record shows the locked look.</summary>
    public void Initialize(Bear? iBear)
    {
        var mastered = iBear is { mastered: true };
        Medal?.SetActive(mastered);
        Icon?.GameObject.SetActive(mastered);
        Lock?.SetActive(!mastered);
        if (mastered && Icon != null)
        {
            var skillId = Master.BearData.GetBearSkillByBearId(iBear!.bearId)?.SkillId ?? "";
            PackagedSprites.Show(Icon, PackagedSprites.Skill(skillId), ShopArt.Skill(skillId));
        }
    }

    public void OnPressBearSkillUnit()
    {
    }
}
