namespace Pomuzipa.Game.App;

/// <summary>The debug layout check: walks the region-1 stages at the head of the stage table and reports broken lock links.</summary>
public partial class Loader
{
    public void CheckEnemyLock()
    {
        CheckEnemyLockStageIndex = 0;
        CheckEnemyLockOne();
    }

    public void CheckEnemyLockOne()
    {
        var stages = Master.StageData.GetData();
        if (CheckEnemyLockStageIndex < 0 || CheckEnemyLockStageIndex >= stages.Count)
        {
            return;
        }
        var stage = stages.GetAt(CheckEnemyLockStageIndex).Value;
        if (stage.Region != 1)
        {
            return;
        }
        GetStageData(stage.Id, OnGotStageDataOne);
    }

    public void OnGotStageDataOne(StageDataObject? iStageDataObject)
    {
        var stages = Master.StageData.GetData();
        var id = CheckEnemyLockStageIndex < stages.Count ? stages.GetAt(CheckEnemyLockStageIndex).Value.Id : "";
        if (iStageDataObject == null)
        {
            // A layout that does not load (a lock naming what the layout lacks is refused by the
            // reader) is a broken layout, not a passed one.
            Logger.LogError("EnemyBlockLock Error Stage:" + id + " (the layout does not load)");
        }
        else
        {
            foreach (var child in iStageDataObject.Node.Children)
            {
                foreach (var component in child.Components)
                {
                    if (component is not FixedTargetLock marker)
                    {
                        continue;
                    }
                    var broken = false;
                    foreach (var linked in marker.ChildObjects.Concat(marker.ChildObjectsForFall))
                    {
                        if (linked == null)
                        {
                            broken = true;
                            Logger.LogError("EnemyBlockLock Error Stage:" + id);
                        }
                    }
                    if (broken)
                    {
                                }
                    else
                    {
                        Logger.Log("EnemyBlockLock OK Stage:" + id);
                    }
                }
            }
        }
        CheckEnemyLockStageIndex++;
        CheckEnemyLockOne();
    }
}
