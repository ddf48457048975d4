/*
 * Shows the profile's count of free rotate uses as text; the number is read only when Init runs,
 * so a changed count needs Appear or Init again.
 */
using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>The counter of free rotate uses on the rotate button.</summary>
public sealed class PropTime : Behaviour
{
    public Text? propTime;

    public void Appear()
    {
        Init();
        sceneObject.SetActive(true);
    }

    public void Disappear() => sceneObject.SetActive(false);

    public void Init()
    {
        if (propTime != null)
            propTime.text = string.Format(CultureInfo.CurrentCulture, "{0}", DBController.Instance.USER_PROFILE.free_prop_time);
    }
}
