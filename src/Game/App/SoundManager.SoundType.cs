/*
 * Lists the clip names that the rest of SoundManager loads and plays. Awake walks All, reads
 * "Sounds/" plus each name in the background and stores the clip in AudioClips under the bare
 * name. PlayBgm, PlaySe and PlayVoice later look clips up by that same text and do nothing when it
 * is absent. A new clip therefore needs both a constant and an entry in All, or it is never
 * loaded. The texts must also be distinct: Awake counts each entry, but two equal names share one
 * dictionary key, so GetIsLoadedResourcesAll could never become true.
 */
namespace Pomuzipa.Game.App;

public partial class SoundManager
{
    /// <summary>The clip names: each constant's text is the resource name under "Sounds/".</summary>
    public static class SoundType
    {
        /// <summary>
        /// Music for PlayBgm, which loops it: BGM_MAIN is read from "Sounds/bgm_main". The prefix
        /// does not pick the channel; the method called does.
        /// </summary>
        public const string BGM_MAIN = "bgm_main";
        public const string BGM_TITLE = "bgm_title";
        public const string BGM_GAME_NORMAL = "bgm_game_normal";
        public const string BGM_GAME_FIRST = "bgm_game_first";
        public const string BGM_GAME_NORMAL_EVENT = "bgm_game_normal_event";
        public const string BGM_GAME_FIRST_EVENT = "bgm_game_first_event";
        public const string BGM_STORY = "bgm_story";

        /// <summary>
        /// Effects for PlaySe, which compares these texts to drop a repeat within 0.1 s. SE_STAR1
        /// followed at once by SE_STAR2 plays both, since the names differ.
        /// </summary>
        public const string SE_DELETE_BLOCK = "se_delete_block";
        public const string SE_DISABLE_DELETE_BLOCK = "se_disable_delete_block";
        public const string SE_BUTTON_DECIDE = "se_button_decide";
        public const string SE_BUTTON_CANCEL = "se_button_cancel";
        public const string SE_GAME_CLEAR = "se_game_clear";
        public const string SE_GAME_OVER = "se_game_over";
        public const string SE_CHANGE_BLOCK = "se_change_block";
        public const string SE_DELETEBLOCK_WOOD = "se_deleteblock_wood";
        public const string SE_DELETEBLOCK_STONE = "se_deleteblock_stone";
        public const string SE_DELETEBLOCK_CLOUD = "se_deleteblock_cloud";
        public const string SE_DELETEBLOCK_GOLDSTATUE = "se_deleteblock_goldstatue";
        public const string SE_SPECIAL_ARROW = "se_special_arrow";
        public const string SE_SPECIAL_HEARTBOMB = "se_special_heartbomb";
        public const string SE_SPECIAL_RAINBOW = "se_special_rainbow";
        public const string SE_SPECIAL_RAINBOWRAINBOW = "se_special_rainbowrainbow";
        public const string SE_RECOMMEND1 = "se_recommend1";
        public const string SE_RECOMMEND2 = "se_recommend2";
        public const string SE_RECOMMEND3 = "se_recommend3";
        public const string SE_SKILL1 = "se_skill1";
        public const string SE_SKILL2 = "se_skill2";
        public const string SE_OPENTREASURE = "se_opentreasure";
        public const string SE_STAR1 = "se_star1";
        public const string SE_STAR2 = "se_star2";
        public const string SE_STAR3 = "se_star3";
        /// <summary>
        /// The text of this constant and the next lacks the "block_" part that the other
        /// SE_DELETEBLOCK names carry. Loading goes by the text, so it must match the resource and
        /// not the constant's name.
        /// </summary>
        public const string SE_DELETEBLOCK_BLACK = "se_deleteblack";
        public const string SE_DELETEBLOCK_KURUBALL = "se_deletekuruball";

        /// <summary>
        /// Voices for PlayVoice, which has one channel, so a new voice replaces the one playing;
        /// the effects option switches them as well. The numbers belong to the resource names and
        /// cannot be worked out from the constants.
        /// </summary>
        public const string VOICE_TITLE = "voice_star005";
        public const string VOICE_GAMESTART = "voice_star008";
        public const string VOICE_GAMECLEAR = "voice_star009";
        public const string VOICE_GAMEOVER = "voice_star011";
        public const string VOICE_NEWRECORD = "voice_star014";
        public const string VOICE_TRYAGAIN = "voice_star026";
        public const string VOICE_CHALLENGESTART = "voice_star027";
        public const string VOICE_CHALLENGEFINISHED = "voice_star030";
        public const string VOICE_ATTACK_EI = "voice_star084";
        public const string VOICE_ATTACK_YA = "voice_star086";
        public const string VOICE_ATTACK_TO = "voice_star088";
        public const string VOICE_ATTACK_SORE = "voice_star090";
        public const string VOICE_THANKYOU = "voice_star135";
        public const string VOICE_EMOTE1 = "voice_star144";
        public const string VOICE_EMOTE2 = "voice_star145";
        public const string VOICE_EMOTE3 = "voice_star146";
        /// <summary>
        /// The numbers leave sequence here: emotes 4, 5 and 6 use 149, 147 and 148, so a name built
        /// by counting up from emote 1 would pick the wrong clip.
        /// </summary>
        public const string VOICE_EMOTE4 = "voice_star149";
        public const string VOICE_EMOTE5 = "voice_star147";
        public const string VOICE_EMOTE6 = "voice_star148";
        /// <summary>
        /// These do not run in order either: STAR1_1 is 064 and STAR1_2 is 047. The third group has
        /// five entries, the first two have two each.
        /// </summary>
        public const string VOICE_STAR1_1 = "voice_star064";
        public const string VOICE_STAR1_2 = "voice_star047";
        public const string VOICE_STAR2_1 = "voice_star038";
        public const string VOICE_STAR2_2 = "voice_star041";
        public const string VOICE_STAR3_1 = "voice_star042";
        public const string VOICE_STAR3_2 = "voice_star043";
        public const string VOICE_STAR3_3 = "voice_star045";
        public const string VOICE_STAR3_4 = "voice_star050";
        public const string VOICE_STAR3_5 = "voice_star056";

        /// <summary>Every clip name in the order above (music, effects, voices): the load order.</summary>
        public static IReadOnlyList<string> All { get; } = new[]
        {
            BGM_MAIN, BGM_TITLE, BGM_GAME_NORMAL, BGM_GAME_FIRST, BGM_GAME_NORMAL_EVENT, BGM_GAME_FIRST_EVENT, BGM_STORY,
            SE_DELETE_BLOCK, SE_DISABLE_DELETE_BLOCK, SE_BUTTON_DECIDE, SE_BUTTON_CANCEL, SE_GAME_CLEAR, SE_GAME_OVER,
            SE_CHANGE_BLOCK, SE_DELETEBLOCK_WOOD, SE_DELETEBLOCK_STONE, SE_DELETEBLOCK_CLOUD, SE_DELETEBLOCK_GOLDSTATUE,
            SE_SPECIAL_ARROW, SE_SPECIAL_HEARTBOMB, SE_SPECIAL_RAINBOW, SE_SPECIAL_RAINBOWRAINBOW, SE_RECOMMEND1,
            SE_RECOMMEND2, SE_RECOMMEND3, SE_SKILL1, SE_SKILL2, SE_OPENTREASURE, SE_STAR1, SE_STAR2, SE_STAR3,
            SE_DELETEBLOCK_BLACK, SE_DELETEBLOCK_KURUBALL,
            VOICE_TITLE, VOICE_GAMESTART, VOICE_GAMECLEAR, VOICE_GAMEOVER, VOICE_NEWRECORD, VOICE_TRYAGAIN,
            VOICE_CHALLENGESTART, VOICE_CHALLENGEFINISHED, VOICE_ATTACK_EI, VOICE_ATTACK_YA, VOICE_ATTACK_TO,
            VOICE_ATTACK_SORE, VOICE_THANKYOU, VOICE_EMOTE1, VOICE_EMOTE2, VOICE_EMOTE3, VOICE_EMOTE4, VOICE_EMOTE5,
            VOICE_EMOTE6, VOICE_STAR1_1, VOICE_STAR1_2, VOICE_STAR2_1, VOICE_STAR2_2, VOICE_STAR3_1, VOICE_STAR3_2,
            VOICE_STAR3_3, VOICE_STAR3_4, VOICE_STAR3_5,
        };
    }
}
