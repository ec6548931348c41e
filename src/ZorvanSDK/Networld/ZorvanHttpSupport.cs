using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Settings;

namespace Zorvan;

/// <summary>
/// The one road to the rewards backend. Every operation sends through <see cref="SendRequest(string,string,string)"/>:
/// the token's expiry is checked first (an expired token means one login), the request goes out with the
/// bearer token and the JSON content type, and a 401 answer clears the token, logs in once and resends once.
/// With the fake-server switch on, the offline fake server answers one frame later instead.
/// Every request ends with an outcome, whatever breaks on the way. The same component runs the
/// connectivity probe.
/// </summary>
public sealed class ZorvanHttpSupport : Component
{
    internal const string TokenKey = "_token";
    private static readonly WaitForSecondsRealtime ProbeWait = new(ProbeIntervalSeconds);

    public const float ProbeIntervalSeconds = 5f;

    private static ZorvanHttpSupport? _instance;
    private static string _token = "";

    // PERF: the few requests in flight, checked once per frame for a routine that ended without an outcome.
    private readonly List<RequestJob> _jobs = new(8);

    public static ZorvanHttpSupport? Instance => _instance ? _instance : null;

    /// <summary>Requests started and not yet ended (tests step the clock only while none is on the wire).</summary>
    internal int InFlight
    {
        get
        {
            int n = 0;
            foreach (var job in _jobs) if (!job.Done) n++;
            return n;
        }
    }

    public Action? onInternetConnected;
    public Action? onInternetDisconnected;
    public bool isInternetConnected;

    /// <summary>The backend's base address (no trailing slash); empty while the fake server answers.</summary>
    public static string domain => ZorvanConfig.Instance.isFakeServer ? "" : ZorvanConfig.Instance.serverAddress;

    /// <summary>
    /// The bearer token. Reading fills the in-memory copy from the stored setting "_token" when it is empty;
    /// writing stores both (empty clears it). Never log it: <see cref="TokenMask"/> gives the masked form.
    /// </summary>
    public static string Token
    {
        get
        {
            if (string.IsNullOrEmpty(_token))
            {
                ZorvanServerOrigin.Check();
                _token = StoredSettings.GetString(TokenKey, "");
            }
            return _token;
        }
        set
        {
            _token = value ?? "";
            if (_token.Length == 0) StoredSettings.DeleteKey(TokenKey);
            else StoredSettings.SetString(TokenKey, _token);
        }
    }

    internal static void ResetSession()
    {
        _token = "";
        _instance = null;
    }

    internal static void ResetCachedToken() => _token = "";

    protected override void Awake()
    {
        _instance = this;
        ZorvanServerOrigin.Check();
        StartRoutine(CheckInternet());
    }

    protected override void Update()
    {
        // A routine that stopped without finishing its request (an error inside it) still owes an outcome.
        for (int i = _jobs.Count - 1; i >= 0; i--)
        {
            var job = _jobs[i];
            if (job.Done) { _jobs.RemoveAt(i); continue; }
            if (job.Routine is { IsDone: true })
            {
                _jobs.RemoveAt(i);
                job.Finish(WebRequest.Failed(WebRequestResult.DataProcessingError, "The request stopped without an answer"));
            }
        }
    }

    protected override void OnDisable() => AbandonAll("The rewards client stopped before the answer came");

    protected override void OnDestroy()
    {
        AbandonAll("The rewards client stopped before the answer came");
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void AbandonAll(string why)
    {
        var jobs = _jobs.ToArray();
        _jobs.Clear();
        foreach (var job in jobs) job.Finish(WebRequest.Failed(WebRequestResult.DataProcessingError, why));
    }

    /// <summary>
    /// Sends one backend request and waits for its outcome; the caller tests <see cref="WebRequest.result"/>.
    /// It always completes: without a live component the outcome is a data-processing failure.
    /// </summary>
    public static async Task<WebRequest> SendRequest(string url, string method, string jsonData)
    {
        // The login itself never renews the token: that would be a login inside a login.
        if (url != ZorvanConstants.Http.Login) await RefreshToken();
        var host = Instance;
        if (!host)
            return WebRequest.Failed(WebRequestResult.DataProcessingError, "The rewards client is not running");
        var done = new TaskCompletionSource<WebRequest>();
        host.SendRequest(url, method, jsonData, w => done.TrySetResult(w), w => done.TrySetResult(w));
        return await done.Task;
    }

    /// <summary>Starts the request routine with two callbacks: success, or failure of any kind.</summary>
    public Routine SendRequest(string url, string method, string jsonData, Action<WebRequest>? onSuccess, Action<WebRequest>? onFail)
    {
        var job = new RequestJob(url, method, jsonData ?? "", onSuccess, onFail);
        _jobs.Add(job);
        job.Routine = StartRoutine(CRRequest(job));
        if (job.Routine.IsDone && !job.Done)
            job.Finish(WebRequest.Failed(WebRequestResult.DataProcessingError, "The request could not be started"));
        return job.Routine;
    }

    /// <summary>Logs in again first when the stored token's own expiry has passed; a broken token is left to the server.</summary>
    public static async Task RefreshToken()
    {
        try
        {
            string token = Token;
            if (string.IsNullOrEmpty(token) || !JwtUtility.IsTokenExpired(token)) return;
            Log.Info("Token Expired");
            Token = "";
            await ZorvanLoginSupport.LoginUser();
        }
        catch (Exception e)
        {
            Log.Error("Token check failed: " + e.Message);
        }
    }

    private IEnumerator CRRequest(RequestJob job)
    {
        if (!TryReadMode(job, out bool fake, out bool debug)) yield break;

        if (fake)
        {
            yield return null;
            job.Finish(AnswerFromFake(job, debug));
            yield break;
        }

        string fullUrl = domain + job.Url;
        bool resent = false;
        while (true)
        {
            var cts = new CancellationTokenSource();
            Task<HttpOutcome> exchange;
            try
            {
                exchange = ZorvanHttpClient.SendApiAsync(job.Method, fullUrl, job.Body, "Bearer " + Token, cts.Token);
            }
            catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
            {
                cts.Dispose();
                Log.Error("Error: " + e.Message + fullUrl);
                job.Finish(WebRequest.Failed(WebRequestResult.ConnectionError, e.Message));
                yield break;
            }

            double deadline = Time.RealtimeSinceStartup + ZorvanNetworkSettings.RequestTimeoutSeconds;
            // At least one frame passes, so an answer never completes its caller inside the call that asked
            // (a second login asked for in the same frame joins the first).
            do yield return null;
            while (!exchange.IsCompleted && Time.RealtimeSinceStartup < deadline);

            HttpOutcome outcome;
            if (exchange.IsCompleted)
            {
                outcome = exchange.Result;
                cts.Dispose();
            }
            else
            {
                cts.Cancel();
                exchange.ContinueWith(_ => cts.Dispose(), TaskScheduler.Default);
                outcome = HttpOutcome.TimedOut;
            }

            if (outcome.Status == 401 && !resent && job.Url != ZorvanConstants.Http.Login)
            {
                resent = true;
                Token = "";
                yield return ZorvanLoginSupport.LoginUser();
                continue;
            }

            job.Finish(ToWebRequest(outcome, fullUrl, debug));
            yield break;
        }
    }

    private static bool TryReadMode(RequestJob job, out bool fake, out bool debug)
    {
        try
        {
            var config = ZorvanConfig.Instance;
            fake = config.isFakeServer;
            debug = config.isDebugMode;
            if (!fake && string.IsNullOrEmpty(config.serverAddress))
            {
                job.Finish(WebRequest.Failed(WebRequestResult.ConnectionError, "No rewards server address is configured"));
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            fake = debug = false;
            job.Finish(WebRequest.Failed(WebRequestResult.DataProcessingError, e.Message));
            return false;
        }
    }

    private static WebRequest AnswerFromFake(RequestJob job, bool debug)
    {
        try
        {
            string? text = FakeServer.Instance.GetFakeUrl(job.Url, job.Body);
            if (text is null) return WebRequest.Failed(WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found");
            if (debug) Log.Info(TokenMask.MaskTokens(text));
            return WebRequest.Succeeded(text);
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message + job.Url);
            return WebRequest.Failed(WebRequestResult.DataProcessingError, e.Message);
        }
    }

    private static WebRequest ToWebRequest(HttpOutcome outcome, string fullUrl, bool debug)
    {
        switch (outcome.Result)
        {
            case WebRequestResult.Success:
                if (debug) Log.Info(TokenMask.MaskTokens(outcome.Text));
                return WebRequest.Succeeded(outcome.Text);
            case WebRequestResult.ConnectionError or WebRequestResult.ProtocolError when outcome.Error == ZorvanHttpClient.TimeoutError:
                Log.Error("Error: Request timeout");
                break;
            default:
                Log.Error("Error: " + outcome.Error + fullUrl);
                break;
        }
        return WebRequest.Failed(outcome.Result, outcome.Error ?? outcome.Result.ToString());
    }

    /// <summary>The connectivity probe: every 5 s of real time; each change of the answer raises one event.</summary>
    public IEnumerator CheckInternet()
    {
        while (true)
        {
            bool online;
            if (ZorvanNetworkSettings.ProbeAnswer is bool fixedAnswer)
            {
                online = fixedAnswer;
            }
            else
            {
                var cts = new CancellationTokenSource();
                var probe = ZorvanHttpClient.ProbeAsync(ZorvanNetworkSettings.ProbeAddress, cts.Token);
                double deadline = Time.RealtimeSinceStartup + ZorvanNetworkSettings.ProbeTimeoutSeconds;
                while (!probe.IsCompleted && Time.RealtimeSinceStartup < deadline) yield return null;
                online = probe.IsCompleted && probe.Result.Result == WebRequestResult.Success;
                if (!probe.IsCompleted) cts.Cancel();
                probe.ContinueWith(_ => cts.Dispose(), TaskScheduler.Default);
            }

            if (!online && isInternetConnected)
            {
                isInternetConnected = false;
                Raise(onInternetDisconnected);
            }
            else if (online && !isInternetConnected)
            {
                isInternetConnected = true;
                Raise(onInternetConnected);
            }
            yield return ProbeWait;
        }
    }

    private void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private sealed class RequestJob(string url, string method, string body, Action<WebRequest>? onSuccess, Action<WebRequest>? onFail)
    {
        public readonly string Url = url;
        public readonly string Method = method;
        public readonly string Body = body;
        public Routine? Routine;
        public bool Done { get; private set; }

        public void Finish(WebRequest w)
        {
            if (Done) return;
            Done = true;
            try
            {
                if (w.result == WebRequestResult.Success) onSuccess?.Invoke(w);
                else onFail?.Invoke(w);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
