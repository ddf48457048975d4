/*
 * Copies the version the platform reports into the label once, when the behaviour starts.
 */
using Engine;

namespace Project.Game;

/// <summary>Shows the application's version.</summary>
public sealed class AppVersion : Behaviour
{
    public Text? text;

    protected override void Start()
    {
        if (text != null) text.text = Platform.Device.AppVersion;
    }
}
