/*
 * Builds and caches, for each component type, a factory and a field copier, so reflection over the
 * fields is done once rather than on each clone. Get returns the cached entry, Create makes an
 * instance through the type's constructor, and Copy overwrites its fields from the source.
 * BuildCopier walks CloneableFields and asks ConvertExpression how each value is carried over.
 * Copy relies on a CloneContext whose map is already filled, and both components must be of the
 * type the entry was built for.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Cloning;

/// <summary>
/// What cloning copies for one component type, found once by reflection and compiled into a delegate:
/// values copied, engine references remapped, lists and arrays copied with their elements remapped,
/// material-like values copied per clone, delegates re-bound to the clone.
/// </summary>
internal sealed class TypeCloneInfo
{
    // Cloning runs on the main thread only; a plain dictionary is the cheapest lookup.
    private static readonly ConcurrentDictionary<Type, TypeCloneInfo> s_cache = new();

    private readonly Func<Component> m_factory;
    private readonly Action<Component, Component, CloneContext> m_copy;

    private TypeCloneInfo(Type type)
    {
        // The type needs a parameterless constructor; without one Expression.New throws on the
        // first Get and nothing is cached. Field initialisers run here too, which is where fields
        // left out of the copy get their values.
        m_factory = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        m_copy = BuildCopier(type);
    }

    public static TypeCloneInfo Get(Type type)
    {
        // Two threads may both build the entry for a new type, but GetOrAdd keeps one and gives it
        // to both.
        return s_cache.TryGetValue(type, out var info) ? info : s_cache.GetOrAdd(type, static t => new TypeCloneInfo(t));
    }

    public Component Create() => m_factory();

    public void Copy(Component source, Component clone, CloneContext context) => m_copy(source, clone, context);

    private static Action<Component, Component, CloneContext> BuildCopier(Type type)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        var readonlyFields = new List<(FieldInfo Field, Func<object?, CloneContext, object?> Convert)>();

        foreach (var field in CloneableFields(type))
        {
            var read = Expression.Field(typedSrc, field);
            var value = ConvertExpression(field.FieldType, read, ctx);
            // An expression tree can't assign a readonly field, so these are written through
            // FieldInfo.SetValue after the compiled copier has run. The conversion is compiled
            // against a boxed value to fit what GetValue returns.
            if (field.IsInitOnly)
            {
                var p = Expression.Parameter(typeof(object), "v");
                var converted = ConvertExpression(field.FieldType, Expression.Convert(p, field.FieldType), ctx);
                var fn = Expression.Lambda<Func<object?, CloneContext, object?>>(Expression.Convert(converted, typeof(object)), p, ctx).Compile();
                readonlyFields.Add((field, fn));
                continue;
            }
            body.Add(Expression.Assign(Expression.Field(typedDst, field), value));
        }
        body.Add(Expression.Empty());
        var compiled = Expression.Lambda<Action<Component, Component, CloneContext>>(
            Expression.Block([typedSrc, typedDst], body), src, dst, ctx).Compile();
        // Types without readonly fields get the compiled delegate itself and pay for no reflection
        // or boxing.
        if (readonlyFields.Count == 0) return compiled;
        var slow = readonlyFields.ToArray();
        return (s, d, c) =>
        {
            compiled(s, d, c);
            foreach (var (field, convert) in slow) field.SetValue(d, convert(field.GetValue(s), c));
        };
    }

    private static Expression ConvertExpression(Type fieldType, Expression read, ParameterExpression ctx)
    {
        // The choice rests on the declared field type, not on the value, and the first match wins.
        // A struct is copied whole, so references inside it are not remapped, while a field
        // declared as object is looked up in the map at run time.
        if (fieldType.IsValueType || fieldType == typeof(string)) return read;
        if (typeof(EngineObject).IsAssignableFrom(fieldType) || fieldType == typeof(object))
        {
            return Expression.Convert(Expression.Call(ctx, nameof(CloneContext.Remap), null, read), fieldType);
        }
        if (typeof(IInstanceCloneable).IsAssignableFrom(fieldType))
        {
            return Expression.Convert(Expression.Call(ctx, nameof(CloneContext.CloneInstance), null, read), fieldType);
        }
        if (typeof(Delegate).IsAssignableFrom(fieldType))
        {
            return Expression.Convert(Expression.Call(ctx, nameof(CloneContext.RemapDelegate), null, read), fieldType);
        }
        // A new array with remapped elements. For a jagged array only the outer level is new: the
        // inner arrays pass through Remap unchanged and stay shared.
        if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
        {
            return Expression.Call(ctx, nameof(CloneContext.CloneArray), [fieldType.GetElementType()!], read);
        }
        if (fieldType.IsGenericType)
        {
            var def = fieldType.GetGenericTypeDefinition();
            // Matches the exact generic type, so a HashSet or a class derived from List falls
            // through and is shared.
            if (def == typeof(List<>)) return Expression.Call(ctx, nameof(CloneContext.CloneList), fieldType.GetGenericArguments(), read);
            if (def == typeof(Dictionary<,>)) return Expression.Call(ctx, nameof(CloneContext.CloneDictionary), fieldType.GetGenericArguments(), read);
        }
        // Plain objects (a shared mesh, a listener the clone replaces in its creation hook) are shared.
        return read;
    }

    private static IEnumerable<FieldInfo> CloneableFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes up one class at a time because reflection doesn't return a base class's private
        // fields from the derived type. Stopping at the engine bases keeps their bookkeeping out
        // of the copy: with a copied m_updateIndex of 3, TickList.Add would take the clone as
        // already listed and it would not be ticked.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (field.IsDefined(typeof(DoNotCloneAttribute))) continue;
                if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
                yield return field;
            }
        }
    }
}
