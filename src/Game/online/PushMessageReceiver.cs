using Engine;

namespace Login;

/// <summary>
/// Receives push messages. The desktop has no push service, so nothing calls these handlers there; a
/// host that has one calls them on the main thread.
/// </summary>
public sealed class PushMessageReceiver : Behaviour
{
    /// <summary>The registration token is neither stored nor sent.</summary>
    public void OnTokenReceived(string token) { }

    public void OnMessageReceived(string from)
    {
        try { Log.Info("Received a new message from: " + from); }
        catch (Exception) { }
    }
}
