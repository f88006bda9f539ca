/*
 * Copies a hierarchy in three stages. CopyHierarchy creates every object and component and records
 * each original with its copy, Clone then copies the fields of all recorded pairs, and Place puts
 * the finished root into a scene or under a parent. Fields wait until the map is complete, because
 * a reference may point to an object that is created later in the walk.
 */
namespace Engine.Cloning;

/// <summary>
/// Deep copy of a scene object hierarchy. It runs no game code except the creation hooks of the clones,
/// which run once the whole copy is in place.
/// </summary>
internal static class Cloner
{
    // per thread: two runtimes on two threads clone at the same time
    [ThreadStatic] private static Stack<CloneContext>? t_contexts;

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var contexts = t_contexts ??= new Stack<CloneContext>();
        // A clone started while another is running on this thread finds its context already popped
        // and takes a different one, so the two never share a pair list.
        var ctx = contexts.Count > 0 ? contexts.Pop() : new CloneContext();
        SceneObject root;
        try
        {
            root = CopyHierarchy(original, ctx);
            var pairs = ctx.Pairs;
            for (int i = 0; i < pairs.Count; i++)
            {
                var (source, clone, info) = pairs[i];
                // Must be set before Place: on activation a behaviour is enabled only if m_enabled
                // is true, so a switched-off original gives a switched-off clone.
                if (source is Behaviour sb) ((Behaviour)clone).m_enabled = sb.m_enabled;
                info.Copy(source, clone, ctx);
            }
        }
        finally
        {
            // Runs on failure too, so no original keeps a link to a half-made copy and the context
            // goes back empty.
            ctx.Clear();
            contexts.Push(ctx);
        }
        Place(root, original, parent, worldPositionStays);
        return root;
    }

    /// <summary>
    /// Clones the whole object that owns the component, with its children, not the component alone.
    /// </summary>
    public static T CloneComponent<T>(T original, Transform? parent, bool worldPositionStays) where T : Component
    {
        var source = original.SceneObject;
        int index = IndexOf(source, original);
        var clone = Clone(source, parent, worldPositionStays);
        return (T)clone.Components[index];
    }

    private static int IndexOf(SceneObject so, Component c)
    {
        for (int i = 0; i < so.Components.Count; i++)
        {
            if (ReferenceEquals(so.Components[i], c)) return i;
        }
        return 0;
    }

    private static SceneObject CopyHierarchy(SceneObject source, CloneContext ctx)
    {
        var transformInfo = TypeCloneInfo.Get(source.Transform.GetType());
        var transform = (Transform)transformInfo.Create();
        var components = source.Components;
        var clone = new SceneObject(source.Name, transform, detached: true, componentRoom: components.Count)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) clone.SetActiveSelfRaw(false);
        transform.CopyLocalPose(source.Transform);
        ctx.Map(source, clone);
        ctx.Map(source.Transform, transform);
        ctx.Pairs.Add((source.Transform, transform, transformInfo));

        // Starts at 1 because the transform was already created, mapped and paired above.
        for (int i = 1; i < components.Count; i++)
        {
            var original = components[i];
            if (original.IsDestroyed) continue;
            var info = TypeCloneInfo.Get(original.GetType());
            var copy = info.Create();
            clone.AddComponentRaw(copy);
            ctx.Map(original, copy);
            ctx.Pairs.Add((original, copy, info));
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            var childClone = CopyHierarchy(child.SceneObject, ctx);
            transform.AppendChildRaw(childClone.Transform);
        }
        return clone;
    }

    /// <summary>
    /// Without a parent, worldPositionStays is not consulted. The scene is set before
    /// RefreshActiveState, which comes last so that activation sees the root in its final place.
    /// </summary>
    private static void Place(SceneObject root, SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var runtime = root.Runtime;
        if (parent is null)
        {
            // A clone keeps the original's world placement when it has no parent.
            if (original.Transform.Parent is not null)
            {
                // The root so far has only the original's local pose. An original at local x = 2
                // under an unrotated, unscaled parent at x = 10 gives a root clone at x = 12.
                root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            runtime.Scenes.ActiveScene.AddRoot(root);
            root.PropagateScene(runtime.Scenes.ActiveScene);
            root.RefreshActiveState();
            return;
        }
        var scene = parent.SceneObject.Scene;
        root.PropagateScene(scene);
        if (parent.SceneObject.IsTemplate) root.SetAsset(true);
        parent.AppendChildRaw(root.Transform);
        // Done after attaching, so the world pose is resolved against the new parent. When false,
        // the copied local pose stands: local x = 2 under a plain parent at x = 5 ends up at x =
        // 7.
        if (worldPositionStays)
        {
            root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        }
        root.RefreshActiveState();
    }
}
