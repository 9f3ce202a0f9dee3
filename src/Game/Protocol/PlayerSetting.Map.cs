namespace Pomuzipa.Game.Protocol;

/// <summary>The map half of the player's state: stage and area statuses, crowd levels, the bear markers and the stars.</summary>
public partial class PlayerSetting
{
    /// <summary>Merges received statuses by stage id, keeps the list sorted by stage id and recomputes what is playable.</summary>
    public void SetStageInfos(List<StageInfo> iStageInfos)
    {
        foreach (var info in iStageInfos)
        {
            var index = StageInfos.FindIndex(x => x.stageId == info.stageId);
            if (index >= 0)
            {
                StageInfos[index] = info;
            }
            else
            {
                StageInfos.Add(info);
            }
        }
        StageInfos.Sort(static (a, b) => string.CompareOrdinal(a.stageId, b.stageId));
        // In each run of one region, every stage up to the first uncleared one is playable.
        var open = true;
        for (var i = 0; i < iStageInfos.Count; i++)
        {
            var info = iStageInfos[i];
            if (i == 0 || iStageInfos[i - 1].region != info.region)
            {
                open = true;
            }
            info.playable = open;
            if (!info.cleared)
            {
                open = false;
            }
        }
    }

    public List<StageInfo> GetStageInfos() => StageInfos;

    public StageInfo? GetStageInfoByStageId(string iStageId) => StageInfos.Find(x => x.stageId == iStageId);

    public StageInfo? GetScoreDataByStageId(string iStageId) => GetStageInfoByStageId(iStageId);

    public bool GetIsPlayableByStageId(string iStageId) => GetStageInfoByStageId(iStageId)?.playable ?? false;

    public bool GetIsCleared(string iStageId) => GetStageInfoByStageId(iStageId)?.cleared ?? false;

    /// <summary>The stage's stars; without a status 0 when it is open (first of its area, or after a cleared one), else -1 (locked).</summary>
    public int GetStarCountByStageId(string iStageId)
    {
        var info = GetStageInfoByStageId(iStageId);
        if (info != null)
        {
            return info.starCount;
        }
        var previous = Master.StageData.GetPrevStageInArea(iStageId);
        if (previous == null)
        {
            return 0;
        }
        return GetIsCleared(previous.Id) ? 0 : -1;
    }

    public void SetStageInfoToClear(string iStageId, int iStar)
    {
        var info = GetStageInfoByStageId(iStageId);
        if (info != null)
        {
            info.cleared = true;
            info.starCount = iStar;
        }
    }

    public bool GetIsExistStageInfoByAreaId(string iAreaId)
    {
        var first = Master.StageData.GetFirstStageByArea(iAreaId);
        return first != null && GetStageInfoByStageId(first.Id) != null;
    }

    public bool GetIsClearedByAreaId(string iAreaId)
    {
        var last = Master.StageData.GetLastStageByArea(iAreaId);
        return last != null && GetIsCleared(last.Id);
    }

    public bool GetIsClearAndAfterAreaIsOpened()
    {
        var run = Loader.Instance?.OperationData;
        var afterId = run?.GameEnd_AfterStageId ?? "";
        var selected = run?.SelectedStage;
        Logger.Log("PlayerSettings.GetIsClearAndAfterAreaIsOpened...", afterId, ":", selected?.Id ?? "", ":", selected?.AreaId ?? "");
        var after = Master.StageData.GetStageById(afterId);
        if (after == null || selected == null || after.AreaId != selected.AreaId)
        {
            return false;
        }
        var info = GetStageInfoByStageId(afterId);
        return info != null && !info.playable;
    }

    public void SetAreaStatuses(List<AreaStatus> iAreaStatuses) => AreaStatuses = iAreaStatuses;

    public List<AreaStatus> GetAreaStatuses() => AreaStatuses;

    public List<AreaStatus> GetAreaStatusesByAreaType(int iAreaType) => AreaStatuses.FindAll(x => x.areaType == iAreaType);

    public AreaStatus? GetAreaStatusByAreaId(string iAreaId) => AreaStatuses.Find(x => x.areaId == iAreaId);

    public int GetAreaStatusStarCount(string iAreaId) => GetAreaStatusByAreaId(iAreaId)?.starCount ?? 0;

    /// <summary>Stores the area's stars; reaching its total while a story area is selected makes its reward receivable.</summary>
    public void SetAreaStatusStarCount(string iAreaId, int iStarCount)
    {
        var status = GetAreaStatusByAreaId(iAreaId);
        if (status == null || status.starCount == iStarCount)
        {
            return;
        }
        status.starCount = iStarCount;
        var selected = Loader.Instance?.OperationData.SelectedArea;
        if (status.starCount == status.totalStarCount && selected is { AreaType: AreaData.AreaType.Story })
        {
            status.canReceive = true;
        }
    }

    /// <summary>Event areas open now and challenge areas within the playable challenge's period, in list order.</summary>
    public List<AreaStatus> GetCurrentEventAreas()
    {
        var now = GameServices.Current.Server.RealtimeSinceStartup();
        var challenge = Loader.Instance?.OperationData.Home_PlayableChallengeStatus;
        return AreaStatuses.FindAll(x => x.areaType switch
        {
            (int)AreaData.AreaType.Event => x.startTime == 0 ||
                (GetMachineTimeFromUnixTime(x.startTime) < now && GetMachineTimeFromUnixTime(x.endTime) > now),
            (int)AreaData.AreaType.Challenge => challenge != null && GetMachineTimeFromUnixTime(challenge.startTime) < now &&
                GetMachineTimeFromUnixTime(challenge.rewardEndTime) > now,
            _ => false,
        });
    }

    public bool GetIsExistCanReceiveRewardArea() => AreaStatuses.Exists(x => x.canReceive);

    /// <summary>Replaces the entry of the same area in place, or appends it.</summary>
    public void SetDensityLevelInfo(DensityLevelInfo iInfo)
    {
        var index = DensityLevelInfos.FindIndex(x => x.areaId == iInfo.areaId);
        if (index >= 0)
        {
            DensityLevelInfos[index] = iInfo;
        }
        else
        {
            DensityLevelInfos.Add(iInfo);
        }
    }

    public List<DensityLevelInfo> GetDensityLevelInfos() => DensityLevelInfos;

    public DensityLevelInfo? GetDensityLevelInfoByAreaId(string iAreaId) => DensityLevelInfos.Find(x => x.areaId == iAreaId);

    public void SetBearPositions(List<BearPosition> iBearPositions) => BearPositions = iBearPositions;

    public List<BearPosition>? GetBearPositions() => BearPositions;

    public string? GetBearPositionByRegionId(int iRegionId) => BearPositions?.Find(x => x.region == iRegionId)?.stageId;

    public string? GetNormalAreaBearPosition() => GetBearPositionByRegionId(1);

    public string? GetBearNormalAreaId()
    {
        var stageId = GetNormalAreaBearPosition();
        return stageId == null ? null : Master.StageData.GetStageById(stageId)?.AreaId;
    }

    public bool GetIsExistBearByAreaId(string iAreaId)
    {
        var area = Master.AreaData.GetAreaById(iAreaId);
        if (area == null)
        {
            return false;
        }
        if (area.AreaType != AreaData.AreaType.Story)
        {
            return true;
        }
        return GetBearNormalAreaId() == iAreaId;
    }

    /// <summary>
    /// Moves the bear marker of the played area's region to the stage; outside the story map the stages
    /// behind it are rewound. The area is the stage's own: the selected area never names an event area,
    /// so a play there would otherwise move the story map's marker.
    /// </summary>
    public void SetSelectedAreaBearPosition(string iStageId)
    {
        var run = Loader.Instance?.OperationData;
        Logger.Log("SetSelectedAreaBearPosition:", iStageId, ":", (run?.IsCardHunt ?? false) ? "True" : "False");
        var stage = Master.StageData.GetStageById(iStageId);
        var area = (stage == null ? null : Master.AreaData.GetAreaById(stage.AreaId)) ?? run?.SelectedArea;
        if (area == null || run == null || run.IsCardHunt)
        {
            return;
        }
        var position = BearPositions?.Find(x => x.region == area.Region);
        if (position != null)
        {
            position.stageId = iStageId;
        }
        if (area.Region == 1)
        {
            return;
        }
        var regionStages = StageInfos.FindAll(x => x.region == area.Region);
        var found = regionStages.Exists(x => x.stageId == iStageId);
        var before = true;
        foreach (var info in regionStages)
        {
            if (!found)
            {
                info.cleared = true;
                info.playable = true;
            }
            else if (info.stageId == iStageId)
            {
                info.cleared = true;
                before = false;
            }
            else if (before)
            {
                info.cleared = true;
                info.playable = true;
            }
            else
            {
                Logger.Log("Rewind stage...", info.stageId);
                info.cleared = false;
                info.playable = false;
            }
        }
    }

    public int GetStarCoin() => StarCoin;

    public void SetStarCoin(int iStar) => StarCoin = iStar;
}
