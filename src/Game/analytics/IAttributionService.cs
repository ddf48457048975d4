namespace Project.Game;

/// <summary>A store purchase as the attribution service reports it.</summary>
public sealed record AttributionTransaction(
    string productId,
    string currencyCode,
    int quantity,
    double price,
    string? transactionId,
    string receipt,
    string signature);

/// <summary>The attribution service: a handle per API key, custom events through it, and purchase reports.</summary>
public interface IAttributionService
{
    /// <summary>The service handle for an API key; empty when none is configured.</summary>
    IAttributionHandle GetInstance(string apiKey);
    void TrackTransaction(AttributionTransaction transaction);
}

public interface IAttributionHandle
{
    void Connect();
    void LogCustomEvent(string eventName);
}
