using System.Numerics;

namespace Velkari.Engine;

/// <summary>One thing the host's sound engine should do this frame; see <see cref="AudioCommandKind"/>.</summary>
/// <param name="instance">The instance id (0 for the listener and buses).</param>
/// <param name="path">The event path, on <see cref="AudioCommandKind.Start"/>; otherwise null.</param>
/// <param name="name">Parameter or bus name where the kind uses one; otherwise null.</param>
public readonly record struct AudioCommand(AudioCommandKind kind, int instance, string? path, string? name, float value, Vector3 position, Vector3 forward);
