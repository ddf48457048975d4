/*
 * Runs the browser step of a sign-in for the OIDC client. The constructor fixes the port, so the
 * address handed out as RedirectUri and the prefix InvokeAsync listens on stay the same.
 * InvokeAsync then waits for the first request, a cancel or the timeout, and reports these, like a
 * listener that cannot start, as a BrowserResult.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Duende.IdentityModel.OidcClient.Browser;
using Engine;

namespace Login;

/// <summary>
/// The system browser with a loopback redirect: the sign-in page opens in the player's browser through the
/// platform's browser service, and the provider's answer comes back to a one-shot listener on 127.0.0.1 at
/// a port chosen when the sign-in starts.
/// </summary>
public sealed class LoopbackBrowser : Duende.IdentityModel.OidcClient.Browser.IBrowser
{
    private const string Page = "<!doctype html><meta charset=utf-8><title>Block Puzzle</title><body style=\"font-family:sans-serif;text-align:center;margin-top:4em\"><h2>You can go back to the game now.</h2></body>";

    public readonly int port;
    public readonly TimeSpan timeout;

    public LoopbackBrowser(TimeSpan timeout)
    {
        port = FreePort();
        this.timeout = timeout;
    }

    /// <summary>
    /// HttpListener accepts only prefixes that end in a slash, so the closing one must stay.
    /// </summary>
    public string RedirectUri => $"http://127.0.0.1:{port}/signin/";

    public async Task<BrowserResult> InvokeAsync(BrowserOptions options, CancellationToken cancellationToken = default)
    {
        using var listener = new HttpListener();
        listener.Prefixes.Add(RedirectUri);
        try { listener.Start(); }
        catch (HttpListenerException e)
        {
            return new BrowserResult { ResultType = BrowserResultType.UnknownError, Error = "the loopback redirect could not listen: " + e.Message };
        }
        // The listener already runs here, so even an immediate redirect finds it.
        Platform.Browser.OpenUrl(options.StartUrl);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        var contextTask = listener.GetContextAsync();
        // The endless delay ends only through the limit token, by the caller's cancel or the
        // timeout. WhenAny does not throw for it, so the branch below asks the caller's own token
        // which it was.
        var finished = await Task.WhenAny(contextTask, Task.Delay(Timeout.Infinite, limit.Token)).ConfigureAwait(false);
        if (finished != contextTask)
        {
            listener.Stop();
            return new BrowserResult
            {
                ResultType = cancellationToken.IsCancellationRequested ? BrowserResultType.UserCancel : BrowserResultType.Timeout,
                Error = cancellationToken.IsCancellationRequested ? "cancelled" : "no answer from the browser in time",
            };
        }
        var context = await contextTask.ConfigureAwait(false);
        string response = context.Request.Url?.ToString() ?? "";
        byte[] body = Encoding.UTF8.GetBytes(Page);
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.ContentLength64 = body.Length;
        // Once the redirect is in, neither a cancel nor the timeout cuts the page short.
        await context.Response.OutputStream.WriteAsync(body, CancellationToken.None).ConfigureAwait(false);
        context.Response.Close();
        return new BrowserResult { ResultType = BrowserResultType.Success, Response = response };
    }

    /// <summary>
    /// Binding port 0 lets the system pick a free port, which is released again so that InvokeAsync
    /// can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
