namespace Project.Game;

/// <summary>The sound effects; the values are the keys the clips are registered under.</summary>
public enum ClipName
{
    EAT_ONE_OR_TWO_COLUMN = 0,
    EAT_THREE_OR_FOUR_COLUMN = 1,
    EAT_FIVE_OR_SIX_COLUMN = 2,
    EAT_GEM = 3,
    SUB_GEM = 4,
    BUTTON_TAP = 5,
    RETURN_BLOCK_BACK = 6,
    BLOCK_SET_IN_BOARD = 7,
    LOAD_BOARD = 8,
    ENDSCREEN_MAINMENU_ANIM = 9,
    CONGRAT = 10,
    NO_MOVE = 11,
    BEST_SCORE = 12,
    BLOCK_TAP = 13,
    ANIM_ENDSCREEN = 14,
    LOGO_SOUND = 15,
    GOOD = 16,
    GREAT = 17,
    EXCELLENT = 18,
    AMAZING = 19,
    INCREDIBLE = 20,
}
