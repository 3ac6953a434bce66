using System.Linq.Expressions;
using System.Reflection;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// Compiles, for one component type, the copying of its cloned fields from an original to its
/// copy: value fields are assigned directly, reference fields go through the cloner's remapping.
/// </summary>
/// <remarks>
/// Which fields count is decided by <see cref="Cloner"/>'s rules. Compiling costs about a
/// millisecond per type, once; copying then avoids reflection and boxing on every clone.
/// </remarks>
internal static class FieldCopier
{
    private static readonly MethodInfo CopyReference = typeof(Cloner).GetMethod(nameof(Cloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static Action<Component, Component, CloneMap> CompileFor(Type type)
    {
        ParameterExpression from = Expression.Parameter(typeof(Component), "original");
        ParameterExpression to = Expression.Parameter(typeof(Component), "copy");
        ParameterExpression map = Expression.Parameter(typeof(CloneMap), "map");
        Expression source = Expression.Convert(from, type);
        Expression target = Expression.Convert(to, type);

        var assignments = new List<Expression>();
        foreach (FieldInfo field in Cloner.FieldsOf(type))
        {
            Expression value = Expression.Field(source, field);
            if (!field.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(CopyReference, value, map), field.FieldType);
            assignments.Add(Expression.Assign(Expression.Field(target, field), value));
        }
        if (assignments.Count == 0) return static (_, _, _) => { };
        return Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block(assignments), from, to, map).Compile();
    }
}
