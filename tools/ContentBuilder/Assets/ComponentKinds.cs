namespace ContentBuilder.Assets;

/// <summary>
/// The fixed catalogue of component kinds a template may name. The engine and the game register
/// a reader for each of these names; a name outside the list is a content error. No .NET type
/// name ever appears in a template.
/// </summary>
public static class ComponentKinds
{
    public const string SpriteRenderer = "SpriteRenderer";
    public const string PolygonCollider = "PolygonCollider";
    public const string BoxCollider = "BoxCollider";
    public const string CircleCollider = "CircleCollider";
    public const string HingeJoint = "HingeJoint";
    public const string Path = "Path";
    public const string StageDataObject = "StageDataObject";
    public const string ChallengeDataObject = "ChallengeDataObject";
    public const string Terrain = "Terrain";
    public const string FixedTarget = "FixedTarget";
    public const string FixedTargetLock = "FixedTargetLock";
    public const string ChocoWallPath = "ChocoWallPath";
    public const string Rope = "Rope";

    public static IReadOnlySet<string> All { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        SpriteRenderer, PolygonCollider, BoxCollider, CircleCollider, HingeJoint, Path,
        StageDataObject, ChallengeDataObject, Terrain, FixedTarget, FixedTargetLock, ChocoWallPath, Rope,
    };

    public static bool IsKnown(string kind) => All.Contains(kind);
}
