using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A landing zone, checkpoint or base zone, and how often it was asked to show itself.</summary>
public partial class SafeZone : Behaviour
{
    /// <summary>The zone re-arms, repairs and saves the mission.</summary>
    public bool isCheckpoint;

    /// <summary>Times something on board asked for this zone to be shown.</summary>
    [NotCopied] public int wantCount;

    /// <summary>Asks the zone to blink on the radar and show its smoke.</summary>
    public void SetHighlighted() => wantCount++;
}
