namespace Velkari.Engine;

/// <summary>An angle limit of a joint, in degrees.</summary>
public struct SoftJointLimit
{
    public SoftJointLimit(float limit) => this.limit = limit;

    /// <summary>The limit angle in degrees.</summary>
    public float limit { get; set; }
}
