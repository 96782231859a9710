using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velkari.Engine;

/// <summary>The contact and trigger calls a behaviour can receive (bit flags of <see cref="ContactTraits"/>).</summary>
internal enum ContactCall
{
    CollisionEnter = 0,
    CollisionStay = 1,
    CollisionExit = 2,
    TriggerEnter = 3,
    TriggerStay = 4,
    TriggerExit = 5,
}

/// <summary>Which contact calls a behaviour type overrides, learnt once per type, so calls nobody listens to cost nothing.</summary>
internal static class ContactTraits
{
    private static readonly Dictionary<Type, int> Cache = new();
    private static readonly object Gate = new();
    private static readonly string[] Names = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    public static int For([DynamicallyAccessedMembers(ReflectedMembers.Kept)] Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var mask))
                return mask;
            mask = 0;
            for (var i = 0; i < Names.Length; i++)
            {
                var arg = i < 3 ? typeof(Collision) : typeof(Collider);
                var m = type.GetMethod(Names[i], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [arg]);
                if (m is not null && m.DeclaringType != typeof(Behaviour))
                    mask |= 1 << i;
            }
            Cache[type] = mask;
            return mask;
        }
    }
}
