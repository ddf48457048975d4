using Engine;
using Project.Game;

namespace Helper;

/// <summary>Hands analytics events to the analytics service.</summary>
public static class TrackingHelper
{
    /// <summary>Sends one event: parameter names are the key identifiers, in array order, nothing added.</summary>
    public static void TrackingEvent(TrackingName name, TrackingParam[] @params)
    {
        var parameters = new AnalyticsParameter[@params.Length];
        for (int i = 0; i < @params.Length; i++)
            parameters[i] = new AnalyticsParameter(@params[i].key.ToString(), @params[i].value);
        try
        {
            AnalyticsServices.Analytics.LogEvent(name.ToString(), parameters);
        }
        catch (Exception e)
        {
            // Analytics never gets in the way of play.
            Log.Warning($"Analytics event {name} was not sent: {e.Message}");
        }
    }
}
