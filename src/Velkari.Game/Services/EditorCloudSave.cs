namespace Velkari.Game.Services;

/// <summary>
/// The cloud save where the device has no game-services client (the browser, the headless host):
/// it takes every answer of the base class. It sets nothing up, offers no save screen, says cloud
/// saves are not supported, and answers every save and load at once with "Platform not supported.".
/// </summary>
public sealed class EditorCloudSave : CloudSave
{
}
