/*
 * Gathers the clip names for board sounds so that callers share one spelling;
 * ColorBlock.DeleteBlock, for one, hands SE_DELETE_BLOCK to the board's PlaySe.
 */
namespace Pomuzipa.Game.Board;

/// <summary>The sound names the board plays (the sound manager's clip names).</summary>
public static class BoardSounds
{
    public const string SE_DELETE_BLOCK = "SE_DELETE_BLOCK";
    public const string SE_SPECIAL_ARROW = "SE_SPECIAL_ARROW";
    public const string SE_SPECIAL_HEARTBOMB = "SE_SPECIAL_HEARTBOMB";
    public const string SE_SPECIAL_RAINBOW = "SE_SPECIAL_RAINBOW";
    /// <summary>
    /// Only the reference is readonly: writing to an element would change the clip name for all
    /// callers.
    /// </summary>
    public static readonly string[] VOICE_ATTACKS = { "VOICE_ATTACK_EI", "VOICE_ATTACK_YA", "VOICE_ATTACK_TO", "VOICE_ATTACK_SORE" };
    public static readonly string[] RECOMMEND_VOICES = { "VOICE_EMOTE1", "VOICE_EMOTE2", "VOICE_EMOTE3", "VOICE_EMOTE4", "VOICE_EMOTE5", "VOICE_EMOTE6" };
}
