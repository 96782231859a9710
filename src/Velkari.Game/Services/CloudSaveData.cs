namespace Velkari.Game.Services;

/// <summary>A saved-game snapshot: its content and what is kept with it.</summary>
public sealed class CloudSaveData
{
    public byte[]? data { get; set; }
    public string id { get; set; } = string.Empty;
    public string name { get; set; } = string.Empty;
    public string description { get; set; } = string.Empty;
    public double lastModifiedTimestamp { get; set; }

    public bool IsEmpty => data is null;

    /// <summary>The game's one snapshot.</summary>
    public const string SnapshotName = "Velkari2SaveFile";
    public const string SnapshotDescription = "Save Data";
}
