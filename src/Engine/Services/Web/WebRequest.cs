using System.Net;

namespace Engine;

/// <summary>
/// An HTTP GET that a routine waits on: <c>yield return request.SendWebRequest();</c> resumes once it has ended
/// in success, a connection error (no answer: refused, unreachable, timed out, certificate refused) or an HTTP
/// error (an answer with a status of 400 or above), with the error text and the body. Requests time out after
/// 10 s; https certificates are checked by the system. The transfer runs off the main thread; the request's
/// state is read on the main thread once it is done.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public enum Result { InProgress, Success, ConnectionError, ProtocolError }

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient _following = NewClient(followRedirects: true);
    private static readonly HttpClient _notFollowing = NewClient(followRedirects: false);

    private readonly CancellationTokenSource _cancel = new();
    private Task? _transfer;
    private volatile bool _done;

    private WebRequest(string url) => Url = url ?? "";

    public static WebRequest Get(string url) => new(url);

    public string Url { get; }

    /// <summary>When false, a redirect is an answer of its own: its status and <see cref="Location"/> are kept.</summary>
    public bool FollowRedirects { get; set; } = true;

    public bool IsDone => _done;
    public Result result { get; private set; } = Result.InProgress;
    public long ResponseCode { get; private set; }
    public string Error { get; private set; } = "";
    public string Text { get; private set; } = "";
    /// <summary>The address of a redirect answer, when redirects are not followed.</summary>
    public string Location { get; private set; } = "";
    /// <summary>The media type of the answer ("text/html"), empty without one.</summary>
    public string ContentType { get; private set; } = "";

    /// <summary>Starts the transfer (once) and returns what a routine yields to wait for its end.</summary>
    public YieldInstruction SendWebRequest()
    {
        _transfer ??= Task.Run(Transfer);
        return new WaitUntil(() => _done);
    }

    /// <summary>Waits for the end off the frame loop (tests and tools only).</summary>
    public bool Wait(TimeSpan timeout)
    {
        _transfer ??= Task.Run(Transfer);
        return _transfer.Wait(timeout) && _done;
    }

    private async Task Transfer()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                End(Result.ConnectionError, 0, $"not an http or https address: {Url}", "");
                return;
            }
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            timeout.CancelAfter(Timeout);
            var client = FollowRedirects ? _following : _notFollowing;
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            // On Unix a bare path parses as an absolute file address; it is relative to the request.
            Location = response.Headers.Location is { } loc
                ? (loc.IsAbsoluteUri && loc.Scheme != Uri.UriSchemeFile ? loc.OriginalString : new Uri(uri, loc.OriginalString).AbsoluteUri)
                : "";
            ContentType = response.Content.Headers.ContentType?.MediaType ?? "";
            int code = (int)response.StatusCode;
            if (code >= 400) End(Result.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}", body);
            else End(Result.Success, code, "", body);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            End(Result.ConnectionError, 0, "Request aborted", "");
        }
        catch (OperationCanceledException)
        {
            End(Result.ConnectionError, 0, "Request timeout", "");
        }
        catch (HttpRequestException e)
        {
            End(Result.ConnectionError, 0, e.InnerException?.Message ?? e.Message, "");
        }
        catch (Exception e)
        {
            End(Result.ConnectionError, 0, e.Message, "");
        }
    }

    private void End(Result r, long code, string error, string body)
    {
        result = r;
        ResponseCode = code;
        Error = error;
        Text = body;
        _done = true;
    }

    /// <summary>Aborts a transfer still running.</summary>
    public void Dispose() => _cancel.Cancel();

    private static HttpClient NewClient(bool followRedirects) => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = followRedirects,
        AutomaticDecompression = DecompressionMethods.All,
        UseCookies = false,
        ConnectTimeout = Timeout,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
}
