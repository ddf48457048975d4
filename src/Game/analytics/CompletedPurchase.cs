namespace Project.Game;

/// <summary>What the attribution report needs of a purchase the billing service has completed.</summary>
public sealed record CompletedPurchase(string productId, decimal localizedPrice, string isoCurrencyCode, string? receipt);
