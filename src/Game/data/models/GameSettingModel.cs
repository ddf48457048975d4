/*
 * Holds the player's settings, stored as one JSON record with musicType as a number.
 */
namespace API.Model;

public enum MusicType
{
    RELAX = 0,
    CALM = 1,
    OFF = 2,
}

public class GameSettingModel
{
    public MusicType musicType;
    public bool sound;
    public bool vibration;
    public bool notif;
}
