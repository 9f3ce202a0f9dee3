namespace Pomuzipa.Game.Board;

/// <summary>
/// The built-in tuning values of the puzzle: sizes, colours, chain thresholds, distances, times,
/// scores, praise and a few interface colours. Positions and distances are board units (a block
/// is about 140 wide), times seconds of real time. Values are fixed; code reads them by name.
/// </summary>
public static class MFConfig
{
    // Board geometry and physics.
    public const int BLOCK_SIZE = 140;
    public const float BLOCK_SCALE = 0.85f;
    public const float GRAVITY_RATE = 1.3f;
    public const int DISPLAY_SIZE = 2400;
    public const float ARROW_EFFECT_TIME = 0.6f;
    public const float COLORBLOCK_CHANGE_LIMIT_Y = 430f;
    public const float COLLISION_DISTANCE_FOR_CHALLENGE_NEWWAVE = 100f;

    // Colours and chains.
    public const int MAX_COLORBLOCK_COLORTYPE = 5;
    public const int SPBLOCK_LV1_COUNT = 4;
    public const int SPBLOCK_LV2_COUNT = 7;
    public const int SPBLOCK_LV3_COUNT = 10;

    // Distances.
    public const float LINKABLE_DISTANCE = 210f;
    public const float COLORBLOCK_LINK_CANCEL_DIST = 600f;
    public const float NEIGBOR_DISTANCE_COMBINE = 140f;
    public const float NEIGBOR_DISTANCE = 180f;
    public const float NEIGBOR_DISTANCE_BUBBLEBALLOON = 240f;
    public const float NEIGBOR_DISTANCE_CLOUDBALLOON = 240f;
    public const float NEIGBOR_DISTANCE_KURUBALL = 240f;
    public const float NEIGBOR_DISTANCE_FLOWER = 240f;

    // Times and turns.
    public const float HINT_TIME = 3f;
    public const float INDICATOR_TIME = 0.8f;
    public const int COUNTER_WARNING = 5;
    public const int CONTINUE_PLUS_TURN_BY_COIN = 3;
    public const int CONTINUE_PLUS_TURN_BY_GEM = 5;
    public const int MAX_KURUBALL_LEVEL = 8;
    public const float GAME_BEAR_SCALE = 1f;

    // Scores of pieces.
    public const int SCORE_COLORBLOCK = 50;
    public const int SCORE_SPBLOCK = 100;
    public const int SCORE_SPBLOCK_STAR = 2000;
    public static readonly int[] SCORE_ENEMYBLOCKWOOD = { 300, 400, 500, 600 };
    public const int SCORE_ENEMYBLOCKWOOD_COLOR = 400;
    public static readonly int[] SCORE_ENEMYBLOCKSTONE = { 500, 700 };
    public static readonly int[] SCORE_ENEMYBLOCKCLOUD = { 350, 450, 550, 650 };
    public const int SCORE_ENEMYBLOCKICECREAM = 400;
    public const int SCORE_ENEMYBLOCKBLACK = 200;
    public const int SCORE_ENEMYFLOWER = 1000;
    public const int SCORE_ENEMYPINECONE = 600;
    public const int SCORE_ENEMYJACKBOX = 500;
    public const int SCORE_ENEMYBLOCK_LOCK = 200;
    public const int SCORE_ENEMYBLOCK_CHEST = 200;
    public const int SCORE_ENEMYBLOCK_PIECE = 100;
    public const int SCORE_ENEMYBLOCKBUBBLEBALLOON = 300;
    public const int SCORE_ENEMYBLOCKKURUBALL = 1000;
    public const int SCORE_ENEMYBLOCKROPE = 150;
    public const int SCORE_ENEMYBLOCKCHAIN = 200;
    public const int SCORE_ENEMYBLOCKGOLDSTATUE = 5000;
    public const int SCORE_ENEMYBLOCKCLOUDBALLOON = 300;
    public const int SCORE_RAINBOWJELLY = 500;
    public const int SCORE_CHOCOBALL = 500;

    // Praise after a turn.
    public static readonly int[] SCORE_RECOMMEND = { 1000, 2000, 4000, 6000, 8000, 10000 };
    public static readonly int[] SCORE_RECOMMEND_GOLDBONUS = { 0, 10, 20, 30, 40, 50 };

    // Interface colours.
    public static readonly Color FONT_COLOR_WHITE = new(1f, 1f, 1f, 1f);
    public static readonly Color FONT_COLOR_TOGGLEOFF = new(0.578125f, 0.3828125f, 0f, 1f);
    public static readonly Color DEFAULT_BASE_COLOR = new(1f, 0.87f, 0.88f, 1f);
    public static readonly Color SELECTED_BASE_COLOR = new(1f, 0.91f, 0f, 1f);

    /// <summary>The praise level of a turn's delete-sequence score: the highest threshold reached, or -1 below 1000.</summary>
    public static int GetRecommendLevel(int iSequenceScore)
    {
        for (var i = SCORE_RECOMMEND.Length - 1; i >= 0; i--)
        {
            if (SCORE_RECOMMEND[i] <= iSequenceScore)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The gold of a praise level; 0 outside the table.</summary>
    public static int GetRecommendGoldBonus(int iLevel) =>
        iLevel >= 0 && iLevel < SCORE_RECOMMEND_GOLDBONUS.Length ? SCORE_RECOMMEND_GOLDBONUS[iLevel] : 0;
}
