/*
 * Runs an HTTP listener on a free loopback port, so tests can script answers and inspect what was
 * asked. The constructor starts listening and launches one background loop, which takes requests
 * one at a time: it records the request, looks up its path, then sends a redirect, the registered
 * answer or a 404. Tests share the tables and the request list with that loop, so both sides take
 * locks. Disposing closes the listener, which ends the loop.
 */
using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace TestHarness;

/// <summary>One request the loopback server received, with the engine's real time when it arrived.</summary>
public sealed record LoopbackRequest(string Path, NameValueCollection Query, string RawUrl, float Time);

/// <summary>
/// An HTTP server on 127.0.0.1 for tests: canned answers by path (status, body, type), or a handler; every
/// request is recorded with its arrival time. Unknown paths answer 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<LoopbackRequest, (int status, string body, string type)>> _answers = new();
    private readonly List<LoopbackRequest> _requests = new();
    /// <summary>
    /// Guarded by the lock on _answers, so the loop reads both tables in one step.
    /// </summary>
    private readonly Dictionary<string, string> _redirects = new();

    public LoopbackServer()
    {
        int port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    /// <summary>An address on which nothing listens: a connection there is refused.</summary>
    public static string RefusedAddress => $"http://127.0.0.1:{FreePort()}";

    /// <summary>
    /// Copies under the lock, so a caller can enumerate the result while the loop keeps adding.
    /// </summary>
    public IReadOnlyList<LoopbackRequest> Requests { get { lock (_requests) return _requests.ToArray(); } }

    /// <summary>
    /// Matches the path exactly, case included and without the query: "/a?x=1" counts as "/a".
    /// </summary>
    public IReadOnlyList<LoopbackRequest> RequestsTo(string path) => Requests.Where(r => r.Path == path).ToList();

    public void Answer(string path, int status, string body, string type = "application/json")
        => Answer(path, _ => (status, body, type));

    /// <summary>
    /// A later call for the same path replaces the handler. The handler runs on the serving loop,
    /// so a slow one holds up the requests behind it.
    /// </summary>
    public void Answer(string path, Func<LoopbackRequest, (int status, string body, string type)> handler)
    {
        lock (_answers) _answers[path] = handler;
    }

    /// <summary>Answers the path with "302 Found" to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location)
    {
        lock (_answers) _redirects[path] = location;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes this wait throw, which ends the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            var url = context.Request.Url!;
            var request = new LoopbackRequest(url.AbsolutePath, context.Request.QueryString, url.PathAndQuery, Time.RealtimeSinceStartup);
            // Recorded before answering, so a client holding its response finds its request
            // listed.
            lock (_requests) _requests.Add(request);
            Func<LoopbackRequest, (int, string, string)>? handler;
            string? location;
            lock (_answers)
            {
                _answers.TryGetValue(request.Path, out handler);
                _redirects.TryGetValue(request.Path, out location);
            }
            // A redirect wins over an answer registered for the same path.
            if (location != null)
            {
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = location;
                context.Response.ContentLength64 = 0;
                context.Response.Close();
                continue;
            }
            var (status, body, type) = handler?.Invoke(request) ?? (404, "not found", "text/plain");
            try
            {
                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                context.Response.ContentType = type + "; charset=utf-8";
                // Counts bytes, not characters: "é" is one character but two bytes in UTF-8.
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception) { }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe then stops to release the port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        try { _listener.Close(); } catch (Exception) { }
    }
}
