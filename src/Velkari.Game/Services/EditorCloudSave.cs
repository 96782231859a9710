namespace Velkari.Game.Services;

/// <summary>A cloud save that refuses every request ("Platform not supported.").</summary>
public sealed class EditorCloudSave : CloudSave
{
}
