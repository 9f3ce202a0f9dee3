/*
 * Holds the engine's name as a compile-time constant.
 */
namespace Engine; /// <summary>Placeholder.</summary>
public static class EngineInfo { public const string Name = "Engine"; }
