using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Velkari.Web.Tests;

/// <summary>
/// Builds the browser host once and serves it the way a player's `dotnet run` does, on a free
/// loopback port, until disposed.
/// </summary>
internal sealed partial class WebHostServer : IDisposable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromMinutes(2);

    private readonly Process _server;
    private readonly StringBuilder _output = new();

    private WebHostServer(Process server, string url)
    {
        _server = server;
        Url = url;
    }

    /// <summary>The page's address, e.g. http://127.0.0.1:41234/.</summary>
    public string Url { get; }

    public static WebHostServer Start()
    {
        var project = Path.Combine(BrowserEnvironment.RepositoryRoot(), "src", "Velkari.Web", "Velkari.Web.csproj");
        Build(project);

        var start = DotnetStart("run", "--no-build", "--no-launch-profile", "-c", Configuration, "--project", project);
        // Port 0: the dev host picks a free port and prints it, so parallel runs never collide.
        start.Environment["ASPNETCORE_URLS"] = "http://127.0.0.1:0";
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet run did not start.");
        var url = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new StringBuilder();
        void OnLine(string? line)
        {
            if (line is null)
                return;
            lock (log)
                log.AppendLine(line);
            var m = AppUrl().Match(line);
            if (m.Success)
                url.TrySetResult(m.Groups[1].Value);
        }
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => url.TrySetException(new InvalidOperationException("The web host exited before it served:\n" + log));

        if (!url.Task.Wait(StartTimeout))
        {
            Kill(process);
            throw new TimeoutException("The web host printed no address within " + StartTimeout + ":\n" + log);
        }
        var server = new WebHostServer(process, url.Task.Result);
        server._output.Append(log);
        return server;
    }

    private static void Build(string project)
    {
        var start = DotnetStart("build", project, "-c", Configuration, "-nologo", "-v", "q", "-nodeReuse:false");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet build did not start.");
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(BuildTimeout))
        {
            Kill(process);
            throw new TimeoutException("Building the web host took longer than " + BuildTimeout);
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("Building the web host failed:\n" + output);
    }

    private static ProcessStartInfo DotnetStart(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = BrowserEnvironment.RepositoryRoot(),
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // The test host's own MSBuild settings must not leak into the nested build.
        foreach (var key in start.Environment.Keys.ToList())
        {
            if (key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                start.Environment.Remove(key);
        }
        start.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        return start;
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        Kill(_server);
        _server.Dispose();
    }

    [GeneratedRegex(@"App url:\s*(http://127\.0\.0\.1:\d+/)")]
    private static partial Regex AppUrl();
}
