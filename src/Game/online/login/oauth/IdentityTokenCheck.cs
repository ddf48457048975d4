using System.Security.Claims;
using Duende.IdentityModel.OidcClient;
using Duende.IdentityModel.OidcClient.Results;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Login;

/// <summary>
/// The identity token's check: signed by one of the keys the provider publishes (its discovery's
/// <c>jwks_uri</c>) with an asymmetric algorithm, issued by the provider discovery named, for this client,
/// and not expired (five minutes of clock skew). An unsigned token (<c>alg: none</c>) never passes.
/// </summary>
public sealed class IdentityTokenCheck : IIdentityTokenValidator
{
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(5);

    private static readonly string[] Algorithms =
    [
        SecurityAlgorithms.RsaSha256, SecurityAlgorithms.RsaSha384, SecurityAlgorithms.RsaSha512,
        SecurityAlgorithms.RsaSsaPssSha256, SecurityAlgorithms.RsaSsaPssSha384, SecurityAlgorithms.RsaSsaPssSha512,
        SecurityAlgorithms.EcdsaSha256, SecurityAlgorithms.EcdsaSha384, SecurityAlgorithms.EcdsaSha512,
    ];

    public async Task<IdentityTokenValidationResult> ValidateAsync(string identityToken, OidcClientOptions options, CancellationToken cancellationToken = default)
    {
        var provider = options.ProviderInformation;
        string keys = provider?.KeySet?.RawData ?? "";
        if (provider == null || string.IsNullOrEmpty(provider.IssuerName) || keys.Length == 0)
            return Refused("the provider published no issuer or no keys");
        IList<SecurityKey> signingKeys;
        try { signingKeys = new JsonWebKeySet(keys).GetSigningKeys(); }
        catch (ArgumentException e) { return Refused("the provider's keys cannot be read: " + e.Message); }
        var parameters = new TokenValidationParameters
        {
            ValidIssuer = provider.IssuerName,
            ValidAudience = options.ClientId,
            IssuerSigningKeys = signingKeys,
            ValidAlgorithms = Algorithms,
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ClockSkew = ClockSkew,
        };
        var handler = new JsonWebTokenHandler { MapInboundClaims = false };
        if (Unsigned(identityToken)) return Refused("it is not signed");
        var result = await handler.ValidateTokenAsync(identityToken, parameters).ConfigureAwait(false);
        if (!result.IsValid) return Refused(Reason(result.Exception));
        return new IdentityTokenValidationResult
        {
            User = new ClaimsPrincipal(result.ClaimsIdentity),
            SignatureAlgorithm = (result.SecurityToken as JsonWebToken)?.Alg ?? "",
        };
    }

    private static bool Unsigned(string token)
    {
        try { return new JsonWebToken(token).Alg is not { Length: > 0 } alg || alg.Equals("none", StringComparison.OrdinalIgnoreCase); }
        // Not a token at all: the validation refuses it with its reason.
        catch (ArgumentException) { return false; }
    }

    private static IdentityTokenValidationResult Refused(string why) => new() { Error = "the identity token was refused: " + why };

    /// <summary>What failed, by kind; the library's messages can quote the token, so they stay out of the log.</summary>
    private static string Reason(Exception? e) => e switch
    {
        SecurityTokenExpiredException => "it has expired",
        SecurityTokenInvalidAudienceException => "it is for another client",
        SecurityTokenInvalidIssuerException => "another issuer made it",
        SecurityTokenInvalidAlgorithmException => "its algorithm is not accepted",
        SecurityTokenSignatureKeyNotFoundException => "no published key made its signature",
        SecurityTokenInvalidSignatureException => "its signature does not verify",
        SecurityTokenNoExpirationException => "it has no expiry",
        null => "unknown",
        _ => e.GetType().Name,
    };
}
