/*
 * Pools finger hints, so a hidden one is used again before the template is instantiated.
 * CheckActiveFingers picks or makes a finger, runs Setup and then Show; HideTutorialFinger hides
 * the shown ones of one type but leaves them in the list. A shown finger hangs under its target
 * and can be destroyed with it, so both methods purge the list before reading it.
 */
using Engine;

namespace Tutorial;

/// <summary>Keeps the finger hints of the whole run: reuses a hidden finger or makes one under the scene's canvas.</summary>
public sealed class TutorialFingerController : Singleton<TutorialFingerController>
{
    public Prefab? tutorialHand;
    public int tutorialHandIndex;
    public List<TutorialFinger> tutorialFingers = new();

    public TutorialFingerController() => dontDestroyOnLoad = true;

    public void CheckActiveFingers(Transform target, TypeStatus type)
    {
        tutorialFingers.RemoveAll(static f => f.IsDestroyed);
        TutorialFinger? finger = null;
        foreach (var f in tutorialFingers)
            if (!f.Shown) { finger = f; break; }
        if (finger == null)
        {
            if (tutorialHand == null)
            {
                Log.Warning("CheckActiveFingers: there is no finger template; nothing to show");
                return;
            }
            var so = tutorialHand.Instantiate(SceneCanvas());
            so.SetActive(false);
            finger = so.GetComponent<TutorialFinger>();
            if (finger == null) return;
            tutorialFingers.Add(finger);
            finger.Setup(tutorialFingers.Count - 1, type);
        }
        else
        {
            // Purging shifts positions, so a reused finger gets its current index along with the
            // new type.
            finger.Setup(tutorialFingers.IndexOf(finger), type);
        }
        tutorialHandIndex = finger._fingerData.fingerIndex;
        finger.Show(target);
    }

    /// <summary>
    /// Null when no scene is active or no root object is named "Canvas".
    /// </summary>
    private static Transform? SceneCanvas()
    {
        var scene = Runtime.Current.Scenes.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
            if (root.name == "Canvas") return root.transform;
        return null;
    }

    public void HideTutorialFinger(TypeStatus type)
    {
        tutorialFingers.RemoveAll(static f => f.IsDestroyed);
        foreach (var f in tutorialFingers)
            if (f.Shown && f.Type == type) f.Hide();
    }
}
