/*
 * Gives tests a real HTTP endpoint on a loopback port, reached through BaseAddress. The
 * constructor binds a port and starts ServeAsync in the background, which takes requests one at a
 * time, records each in LastRequest, waits out the optional delay and sends the fixed reply.
 * Dispose cancels that delay, closes the listener to end the wait for a request, and gives the
 * loop a moment to finish.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quabble.Services.Tests.Support;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with one canned reply.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;
    private readonly string contentType;
    private readonly IReadOnlyDictionary<string, string> headers;

    public LocalHttpServer(int status, string body, TimeSpan delay = default, string contentType = "application/json",
        IReadOnlyDictionary<string, string>? headers = null)
    {
        this.contentType = contentType;
        this.headers = headers ?? new Dictionary<string, string>();
        // A free port can be taken by another process between asking and binding: try another one then.
        for (var attempt = 1; ; attempt++)
        {
            BaseAddress = new Uri($"http://127.0.0.1:{FreePort()}/");
            listener = new HttpListener();
            listener.Prefixes.Add(BaseAddress.ToString());
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Attempts 1 to 9 lead to another try with a new listener and port; the tenth
                // failure no longer matches the filter and reaches the caller.
                listener.Close();
            }
        }
        serving = Task.Run(() => ServeAsync(status, body, delay));
    }

    public Uri BaseAddress { get; }

    /// <summary>Path and query of the last request.</summary>
    public string? LastRequest { get; private set; }

    private async Task ServeAsync(int status, string body, TimeSpan delay)
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes this wait throw, which is how an idle loop ends.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Set before the delay, so it can be read even when the client gives up before the
            // reply.
            LastRequest = context.Request.Url?.PathAndQuery;
            try
            {
                if (delay > TimeSpan.Zero)
                    await Task.Delay(delay, stop.Token);
                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                context.Response.ContentType = contentType;
                foreach (var (name, value) in headers)
                    context.Response.Headers[name] = value;
                await context.Response.OutputStream.WriteAsync(bytes, stop.Token);
                context.Response.Close();
            }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException) { }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe releases it on return so that the
        // listener can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private bool disposed;

    public void Dispose()
    {
        // A second call must stop here, because cancelling a disposed token source throws.
        if (disposed)
            return;
        disposed = true;
        stop.Cancel();
        listener.Close();
        // The loop still uses the token of stop, so it gets up to two seconds to end before stop
        // is disposed.
        try { serving.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
