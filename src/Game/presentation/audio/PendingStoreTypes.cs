// Stand-ins for the store's player records until that branch lands; delete this file when merging it.
using Engine;

namespace API.Model
{
    /// <summary>
    /// OFF has no entry among the built-in tracks, so StartBackgroundMusic does nothing for it;
    /// ApplyMusicType turns it into a stop.
    /// </summary>
    public enum MusicType { RELAX = 0, CALM = 1, OFF = 2 }

    public enum CategoryId { All = -1, Mountain = 0, Sunlight = 1, Ocean = 2, Natural = 3, StarrySky = 4 }

    [Serializable]
    public class GameSettingModel
    {
        public MusicType musicType = MusicType.RELAX;
        /// <summary>
        /// When false, PlaySound plays nothing but still runs the completion action at the end of
        /// the frame.
        /// </summary>
        public bool sound = true;
        public bool vibration = true;
        public bool notif = true;
    }

    [Serializable]
    public class Customize
    {
        /// <summary>
        /// CheckToPlayAudio sends this as invariant text, so the default looks up "0".
        /// </summary>
        public int itemId;
        public CategoryId categoryId = CategoryId.All;
    }
}

namespace Project.Game
{
    public class DBController : Singleton<DBController>
    {
        public API.Model.GameSettingModel GAME_SETTING = new();
        public API.Model.Customize CUSTOMIZE = new();
    }

    public class ApplicationStatus : Singleton<ApplicationStatus>
    {
        /// <summary>
        /// While false, CheckToPlayAudio skips the link lookup and starts the built-in track.
        /// </summary>
        private bool internetApp = true;
        public bool InternetApp => internetApp;
        internal void SetInternet(bool value) => internetApp = value;
    }
}
