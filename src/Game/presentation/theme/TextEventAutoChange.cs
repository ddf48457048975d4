using Engine;
using Project.Game;

namespace Theme.Event;

/// <summary>A label that shows each text pushed on the player-data bus under its event, between two fixed words.</summary>
public class TextEventAutoChange : Behaviour
{
    public EventID id;
    public string specialWordPrev = "";
    public string specialWordNext = "";
    private Text? selfTxt;

    protected override void Awake() => EventDispatcher.Register(id, OnEvent);

    private void OnEvent(object? value)
    {
        selfTxt ??= GetComponent<Text>();
        if (selfTxt != null) selfTxt.text = specialWordPrev + (value as string) + specialWordNext;
    }

    protected override void OnDestroy() => EventDispatcher.RemoveListener(id, OnEvent);
}
