using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>Loads a scene by build index in the background, showing the progress as a bar and a percentage.</summary>
public sealed class LoadScene : Behaviour
{
    public int sceneID;
    public Image? LoadingImg;
    public Text? progressText;

    private SceneLoadOperation? load;

    protected override void Start() => load = Runtime.Current.Scenes.LoadSceneAsync(sceneID);

    protected override void Update()
    {
        if (load == null || load.isDone) return;
        // A load reports 0.9 when only the switch is left: that is a full bar.
        float shown = load.progress / 0.9f;
        if (LoadingImg != null) LoadingImg.fillAmount = shown;
        if (progressText != null) progressText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", shown * 100);
    }
}
