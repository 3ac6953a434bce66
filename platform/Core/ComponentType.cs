using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// What the engine works out once per component type: which tick callbacks it overrides, how
/// to make a fresh instance and how to copy its cloned fields. Each component points at its
/// type's record, so clones reuse it without a lookup.
/// </summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();
    private static readonly Func<Type, ComponentType> Make = t => new ComponentType(t);

    private readonly Type _type;
    private Func<Component>? _create;
    private Action<Component, Component, CloneMap>? _copyFields;

    private ComponentType(Type type)
    {
        _type = type;
        Callbacks = CallbackInspector.Inspect(type);
    }

    public CallbackSet Callbacks { get; }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, Make);

    /// <summary>A fresh instance, made as <c>new T()</c> would.</summary>
    public Component Create() => (_create ??= Expression.Lambda<Func<Component>>(Expression.New(_type)).Compile())();

    /// <summary>Copies the cloned fields (see <see cref="Cloner"/>) from an original to its copy.</summary>
    public void CopyFields(Component original, Component copy, CloneMap map) =>
        (_copyFields ??= FieldCopier.CompileFor(_type))(original, copy, map);
}
