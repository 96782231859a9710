using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>The host's page as a test sees it: console problems, the host's read-out, screenshots.</summary>
public sealed class GamePage : IAsyncDisposable
{
    private static readonly TimeSpan BootTimeout = TimeSpan.FromSeconds(90);
    private readonly IBrowserContext _context;
    private readonly List<string> _problems = new();
    private readonly List<string> _warnings = new();

    internal GamePage(IBrowserContext context, IPage page)
    {
        _context = context;
        Page = page;
        page.Console += (_, m) =>
        {
            if (m.Type == "error")
                Add("console error: " + m.Text);
            else if (m.Type == "warning")
            {
                lock (_warnings)
                    _warnings.Add(m.Text);
            }
        };
        page.PageError += (_, e) => Add("page error: " + e);
        page.RequestFailed += (_, r) => Add("request failed: " + r.Url);
    }

    public IPage Page { get; }

    /// <summary>Console errors, uncaught page errors and failed requests, in order.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (_problems)
                return _problems.ToArray();
        }
    }

    /// <summary>Console warnings, in order.</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_warnings)
                return _warnings.ToArray();
        }
    }

    private void Add(string problem)
    {
        lock (_problems)
            _problems.Add(problem);
    }

    /// <summary>Waits until the page runs and has drawn at least <paramref name="frames"/> more frames.</summary>
    public async Task WaitForFramesAsync(int frames)
    {
        try
        {
            await Page.WaitForFunctionAsync("() => document.body.dataset.state === 'running' || document.body.dataset.state === 'failed'",
                null, new PageWaitForFunctionOptions { Timeout = (float)BootTimeout.TotalMilliseconds });
        }
        catch (TimeoutException)
        {
            Assert.Fail("The host did not start within " + BootTimeout + ". " + string.Join("\n", Problems));
        }
        var state = await Page.EvaluateAsync<string>("() => document.body.dataset.state");
        Assert.True(state == "running", "The host failed to start:\n" + string.Join("\n", Problems));
        var start = await Page.EvaluateAsync<int>("() => window.velkari.frames()");
        await Page.WaitForFunctionAsync($"() => window.velkari.frames() >= {start + frames}",
            null, new PageWaitForFunctionOptions { Timeout = (float)BootTimeout.TotalMilliseconds });
    }

    /// <summary>The host's read-out of its world (frame, last key, touches, clicks, focus, problems).</summary>
    public async Task<JsonElement> ProbeAsync() => await Page.EvaluateAsync<JsonElement>("() => window.velkari.probe()");

    /// <summary>Waits until the read-out satisfies <paramref name="condition"/> (a JS expression over p).</summary>
    public Task WaitForProbeAsync(string condition) =>
        Page.WaitForFunctionAsync("() => { const p = window.velkari.probe(); return " + condition + "; }",
            null, new PageWaitForFunctionOptions { Timeout = 15000 });

    /// <summary>Saves a screenshot under the test output's screenshots folder and returns its path.</summary>
    public async Task<string> ScreenshotAsync(string name)
    {
        var path = Path.Combine(BrowserEnvironment.ScreenshotDirectory(), name + ".png");
        await Page.ScreenshotAsync(new PageScreenshotOptions { Path = path });
        return path;
    }

    public async ValueTask DisposeAsync() => await _context.DisposeAsync();
}
