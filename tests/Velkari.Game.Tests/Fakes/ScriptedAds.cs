/*
 * Counts the videos requested through the manager and leaves their ending to the test, which calls
 * VideoFinished or VideoCancelled.
 */
using Velkari.Game.Services;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A rewarded-video manager over one scripted network: the test says whether a video is ready and how it ends.</summary>
internal sealed class ScriptedAds : AdManager
{
    private readonly ScriptedAd _ad;

    public ScriptedAds() : this(new ScriptedAd()) { }

    /// <summary>
    /// The base manager and _ad share one adapter, so setting Available changes what the manager's
    /// network answers.
    /// </summary>
    private ScriptedAds(ScriptedAd ad) : base(new[] { new KeyValuePair<eAdNetwork, IADAdapter>(eAdNetwork.Test, ad) }) => _ad = ad;

    public bool Available { get => _ad.Available; set => _ad.Available = value; }

    public int Shown => _ad.Shown;

    public void VideoFinished() => RaiseVideoFinished();

    public void VideoCancelled() => RaiseVideoCancelled();

    private sealed class ScriptedAd : IADAdapter
    {
        public bool Available = true;
        public int Shown;

        /// <summary>
        /// Runs Init at construction, so adNetwork is already set when the manager receives the
        /// adapter.
        /// </summary>
        public ScriptedAd() => Init();

        public override void Init() => adNetwork = eAdNetwork.Test;

        public override bool IsVideoAdAvailable() => Available;

        public override void ShowVideoAd() => Shown++;
    }
}
