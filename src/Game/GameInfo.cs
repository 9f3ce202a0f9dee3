/*
 * Declares an empty static class that holds no state or behaviour.
 */
namespace Game; /// <summary>Placeholder.</summary>
public static class GameInfo { }
