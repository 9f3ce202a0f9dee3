/*
 * Gathers request values under their exact JSON names: the server's JSON options include public
 * fields and match case, so renaming a field here changes what is read from the wire. A text or
 * list left out stays null, a number 0 and a flag false, so an absent number looks the same as a
 * sent zero.
 */
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The fields of the game endpoints' bodies (each endpoint reads its own; the others stay at their defaults).</summary>
internal sealed class GameBody
{
    public string? nonce;
    public string? stageId;
    public string? bearId;
    public bool retry;
    public string? gameId;
    public int continueType;
    public long score;
    public bool erased;
    public string? itemId;
    public string? place;
    public int useCount;
    public string? heartId;
    public int achievementType;
    public string? areaId;
    public int which;
    public string? date;
    public string? missionId;
    public List<MissionReport>? reports;
    public string? userName;
    public string? badgeId;
    public int priceType;
    public int challengePoint;
    public int rankingType;
    public string? challengeId;
    public string? shopItemId;
    public string? productId;
    public string? couponId;
    public string? userId;
    public bool withPackage;
    public int gemCount;
    public int tillStageNumber;
}
