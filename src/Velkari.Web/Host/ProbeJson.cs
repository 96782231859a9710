using System.Text.Json.Serialization;

namespace Velkari.Web.Host;

/// <summary>JSON for the host's read-out, generated ahead of time (the browser build trims reflection).</summary>
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(string))]
internal sealed partial class ProbeJson : JsonSerializerContext;
