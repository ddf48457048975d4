/*
 * Keys by which TutorialController.PlayFromId finds a tutorial in its data list.
 */
namespace Tutorial;

public enum TutorialId
{
    NONE = 0,
    PROP = 1,
    LEADERBOARD = 2,
    SHOP = 3,
    CUSTOMIZE = 4,
    USER_PROFIFLE = 5,
    TUTORIAL_SCENE = 6,
}
