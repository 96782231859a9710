using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Velkari.Web.Tests;

/// <summary>
/// Serves a published site's folder on a free loopback port the way a plain static host does:
/// the file as it is, or its precompressed .br or .gz twin when the browser accepts that
/// encoding, with the MIME type for its extension (application/wasm for the runtime).
/// </summary>
public sealed class StaticSiteServer : IDisposable
{
    private static readonly Dictionary<string, string> Types = new(StringComparer.OrdinalIgnoreCase)
    {
        [".html"] = "text/html; charset=utf-8",
        [".js"] = "text/javascript; charset=utf-8",
        [".mjs"] = "text/javascript; charset=utf-8",
        [".css"] = "text/css; charset=utf-8",
        [".json"] = "application/json",
        [".wasm"] = "application/wasm",
        [".dat"] = "application/octet-stream",
        [".svg"] = "image/svg+xml",
        [".png"] = "image/png",
        [".wav"] = "audio/wav",
        [".ogg"] = "audio/ogg",
        [".mp3"] = "audio/mpeg",
    };

    private readonly string _root;
    private readonly HttpListener _listener;
    private readonly Task _loop;
    private readonly ConcurrentDictionary<string, string> _encodings = new(StringComparer.Ordinal);
    private long _sent;
    private long _requests;

    private StaticSiteServer(string root, HttpListener listener, string url)
    {
        _root = Path.GetFullPath(root);
        _listener = listener;
        Url = url;
        _loop = Task.Run(ServeAsync);
    }

    /// <summary>The site's address, e.g. http://127.0.0.1:41234/.</summary>
    public string Url { get; }

    /// <summary>Bytes of bodies sent so far, as they went over the wire (compressed where they were).</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    /// <summary>Requests answered so far, found or not.</summary>
    public long Requests => Interlocked.Read(ref _requests);

    /// <summary>Encodings the browser accepted, as seen on the requests (for a report).</summary>
    public string AcceptedEncodings { get; private set; } = "";

    /// <summary>Each path served so far, with the encoding its body went in ("identity" for none).</summary>
    public IReadOnlyDictionary<string, string> Encodings => _encodings;

    public static StaticSiteServer Start(string root)
    {
        if (!File.Exists(Path.Combine(root, "index.html")))
            throw new DirectoryNotFoundException("No index.html in " + root);
        // A free port from the system; another process may take it before the listener does, so try a few.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var url = "http://127.0.0.1:" + port + "/";
            var listener = new HttpListener();
            listener.Prefixes.Add(url);
            try
            {
                listener.Start();
                return new StaticSiteServer(root, listener, url);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        Interlocked.Increment(ref _requests);
        try
        {
            var file = Resolve(context.Request.Url?.AbsolutePath ?? "/");
            if (file is null)
            {
                response.StatusCode = 404;
                return;
            }
            var accepted = context.Request.Headers["Accept-Encoding"] ?? "";
            AcceptedEncodings = accepted;
            var (body, encoding) = Pick(file, accepted);
            _encodings[context.Request.Url!.AbsolutePath] = encoding ?? "identity";
            response.ContentType = Types.GetValueOrDefault(Path.GetExtension(file), "application/octet-stream");
            if (encoding is not null)
                response.AddHeader("Content-Encoding", encoding);
            response.AddHeader("Vary", "Accept-Encoding");
            response.AddHeader("Cache-Control", "no-cache");
            var bytes = await File.ReadAllBytesAsync(body);
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            Interlocked.Add(ref _sent, bytes.Length);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The browser went away mid-answer.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    /// <summary>The file a path names inside the site, index.html for a folder; null outside it or when missing.</summary>
    private string? Resolve(string path)
    {
        var relative = Uri.UnescapeDataString(path).TrimStart('/');
        var full = Path.GetFullPath(Path.Combine(_root, relative));
        if (!full.StartsWith(_root, StringComparison.Ordinal))
            return null;
        if (Directory.Exists(full))
            full = Path.Combine(full, "index.html");
        return File.Exists(full) ? full : null;
    }

    private static (string Body, string? Encoding) Pick(string file, string accepted)
    {
        if (Accepts(accepted, "br") && File.Exists(file + ".br"))
            return (file + ".br", "br");
        if (Accepts(accepted, "gzip") && File.Exists(file + ".gz"))
            return (file + ".gz", "gzip");
        return (file, null);
    }

    private static bool Accepts(string accepted, string encoding)
    {
        foreach (var part in accepted.Split(','))
        {
            var pieces = part.Split(';');
            if (!pieces[0].Trim().Equals(encoding, StringComparison.OrdinalIgnoreCase))
                continue;
            foreach (var parameter in pieces.Skip(1))
            {
                var p = parameter.Trim();
                if (p.StartsWith("q=", StringComparison.Ordinal)
                    && double.TryParse(p.AsSpan(2), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var q))
                    return q > 0;
            }
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
