using System.Diagnostics.CodeAnalysis;

namespace Velkari.Engine;

/// <summary>
/// The members of object types that the engine reaches through reflection: per-frame and
/// contact methods, methods that templates bind and delayed calls name, fields that copies take
/// over and the constructors copies are made with. <see cref="EngineObject"/> carries them, so a
/// trimmed build keeps them on every object type.
/// </summary>
internal static class ReflectedMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>The base type, with the same members kept.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2073",
        Justification = "A base of an object type is EngineObject or derives from it, and the trimmer applies its annotation to each type below it. Above it only object is left, which declares nothing the engine binds or copies.")]
    [return: DynamicallyAccessedMembers(Kept)]
    public static Type? BaseOf([DynamicallyAccessedMembers(Kept)] Type type) => type.BaseType;
}
