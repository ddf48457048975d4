using Engine;

namespace Tutorial;

/// <summary>
/// Remembers, in the preference store, whether the player has used the eraser, and decides when the finger
/// points at the erase button: once a run, while the eraser has never been used.
/// </summary>
public sealed class DataTutorialController : Singleton<DataTutorialController>
{
    public const string CompleteEraserKey = "Complete_Eraser";
    public const string EraserBlockTutorialKey = "EraserBlockTutorial";

    public int countTimeGoldChest;
    public int countTimeEraserBlock;
    public bool completeChest;
    public bool completeEraser;
    public bool singleEraserTutorial;

    public DataTutorialController() => dontDestroyOnLoad = true;

    public static DataTutorialController instance => Instance;

    protected override void Start() => completeEraser = StoredComplete;

    /// <summary>"Complete_Eraser" as stored; anything but "true" reads as not complete.</summary>
    public static bool StoredComplete => Platform.Preferences.GetString(CompleteEraserKey, "false") == "true";

    public void DataTutorialEraserHand(Action action)
    {
        if (completeEraser || singleEraserTutorial) return;
        singleEraserTutorial = true;
        var store = Platform.Preferences;
        switch (store.GetInt(EraserBlockTutorialKey, 0))
        {
            case 1:
                action();
                store.SetInt(EraserBlockTutorialKey, 2);
                break;
            case 2: store.SetInt(EraserBlockTutorialKey, 3); break;
            case 3: store.SetInt(EraserBlockTutorialKey, 4); break;
            case 4: store.SetInt(EraserBlockTutorialKey, 5); break;
        }
    }

    public void CompleteEraser()
    {
        if (completeEraser) return;
        completeEraser = true;
        Platform.Preferences.SetString(CompleteEraserKey, "true");
        TutorialFingerController.Instance.HideTutorialFinger(TypeStatus.ERASER_TUTORIAL);
    }
}
