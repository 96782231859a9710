/*
 * Runs right after each world step and passes that frame's results to the page through WebImports.
 * The render list goes out every frame and the UI diff only when it holds something, while dialogs
 * and the sleep rule are compared with what the page was last told and sent on a change. The
 * private fields are that memory, so one instance has to serve the page for as long as it runs.
 */
using System.Runtime.InteropServices;
using Velkari.Engine;
using Velkari.Web.Bridge;

namespace Velkari.Web.Host;

/// <summary>
/// Hands a frame's output to the page: the render list, the UI diff, the audio commands, and the
/// platform requests (alerts, addresses to open, the screen-sleep rule). Reuses the engine's own
/// buffers; only new names and changed texts cross as strings.
/// </summary>
internal sealed class PagePresenter
{
    /// <summary>
    /// How many names the page already has, and so the index of the next one to send.
    /// </summary>
    private int _namesSent;
    private AlertRequest? _shownAlert;
    private string? _shownAlertChoice;
    /// <summary>
    /// Starts at a value meant to differ from the game's setting, so the first frame sends the
    /// rule.
    /// </summary>
    private int _sleepRule = int.MinValue;

    public void Present(World world)
    {
        SendRenderList(world.Rendering.List);
        SendUiDiff(world.Ui.Diff);
        SendAudio(world.Audio.Commands);
        SendPlatform(world.Platform);
    }

    private void SendRenderList(RenderList list)
    {
        var names = RenderNames.Count;
        // Names go before the list, so the page knows every index by the time the list arrives.
        // With 5 sent and 7 known, only 5 and 6 cross.
        while (_namesSent < names)
        {
            WebImports.RenderName(_namesSent, RenderNames.NameAt(_namesSent));
            _namesSent++;
        }
        // The arrays may be longer than this frame's data, so only the filled part is passed.
        // Floats cross as raw bytes, since JavaScript interop takes no float spans.
        WebImports.RenderList(list.Ints.AsSpan(0, list.IntLength), MemoryMarshal.AsBytes(list.Floats.AsSpan(0, list.FloatLength)));
    }

    private static void SendUiDiff(UiDiff diff)
    {
        // A diff that only removes nodes must still go out, so both counts have to be zero to skip
        // it.
        if (diff.RecordCount == 0 && diff.RemovedCount == 0)
            return;
        var strings = diff.Strings;
        for (var i = 0; i < strings.Count; i++)
            WebImports.UiString(i, strings[i]);
        WebImports.UiDiff(
            diff.RecordInts.AsSpan(0, diff.RecordCount * UiDiffLayout.RecordInt.Count),
            MemoryMarshal.AsBytes(diff.RecordFloats.AsSpan(0, diff.RecordCount * UiDiffLayout.RecordFloat.Count)),
            diff.RecordCount,
            diff.Removed.AsSpan(0, diff.RemovedCount),
            diff.RunInts.AsSpan(0, diff.RunCount * UiDiffLayout.RunInt.Count),
            MemoryMarshal.AsBytes(diff.RunFloats.AsSpan(0, diff.RunCount * UiDiffLayout.RunFloat.Count)));
    }

    private static void SendAudio(IReadOnlyList<AudioCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            WebImports.AudioCommand((int)c.kind, c.instance, c.path, c.name, c.value,
                c.position.X, c.position.Y, c.position.Z, c.forward.X, c.forward.Y, c.forward.Z);
        }
    }

    private void SendPlatform(PlatformState platform)
    {
        var alert = platform.deviceServices.CurrentAlert;
        // Compared by reference, so a second alert with the same texts still opens anew.
        if (!ReferenceEquals(alert, _shownAlert))
        {
            _shownAlert = alert;
            if (alert is null)
                WebImports.DialogHide();
            else
                WebImports.DialogShow(alert.id, alert.title, alert.message, alert.positiveCaption, alert.negativeCaption);
            // Forgotten with the old alert; otherwise a new one whose selected caption is the same
            // would never have its choice sent.
            _shownAlertChoice = null;
        }
        // The answer keys and pads work is drawn selected (the page opens on the positive one).
        var choice = platform.deviceServices.SelectedAlertCaption;
        if (alert is not null && choice is not null && choice != _shownAlertChoice)
        {
            _shownAlertChoice = choice;
            WebImports.DialogSelect(choice);
        }

        var app = platform.application;
        if (app.openedUrls.Count > 0)
        {
            for (var i = 0; i < app.openedUrls.Count; i++)
                WebImports.PageOpen(app.openedUrls[i]);
            // Emptied once handed over, or the next frame would open the same addresses again.
            app.ClearOpenedUrls();
        }

        var sleep = platform.screen.sleepTimeout;
        if (sleep != _sleepRule)
        {
            _sleepRule = sleep;
            WebImports.PageKeepAwake(sleep == SleepTimeout.NeverSleep);
        }
    }
}
