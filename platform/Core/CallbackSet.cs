/*
 * Reflects over a component type to find which of Component's virtual callbacks it overrides, and
 * packs the answer into bit flags.
 */
using System.Reflection;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// Which per-tick callbacks a component type overrides, so the engine only calls those.
/// Worked out once per type.
/// </summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    Physics = 4,
    Trigger = 8,
    Collision = 16,
}

internal static class CallbackInspector
{
    public static CallbackSet Inspect(Type type)
    {
        CallbackSet set = CallbackSet.None;
        // The names must match Component's methods exactly; after a rename there, the callback
        // would silently count as not overridden.
        if (Overrides(type, "OnFrame")) set |= CallbackSet.Frame;
        if (Overrides(type, "OnLateFrame")) set |= CallbackSet.LateFrame;
        if (Overrides(type, "OnPhysics")) set |= CallbackSet.Physics;
        // One flag covers both methods, so overriding either is enough.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
            set |= CallbackSet.Trigger;
        if (Overrides(type, "OnCollision")) set |= CallbackSet.Collision;
        return set;
    }

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because the callbacks are protected.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Inherited methods are listed too, so an override in an intermediate base class counts;
        // the base definition check rejects a same-named method that only hides the callback.
        foreach (MethodInfo m in type.GetMethods(flags))
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
