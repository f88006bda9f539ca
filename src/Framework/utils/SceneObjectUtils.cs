using System.Numerics;
using Engine.UI;

namespace QEL.Utils;

/// <summary>Finding children by name, and sizing UI to the 1280-unit-wide reference screen.</summary>
public static class SceneObjectUtils
{
    private const float ReferenceWidth = 1280f;

    /// <summary>The component on the descendant <see cref="FindChild"/> finds; none when either is missing.</summary>
    public static T? GetChildComponent<T>(SceneObject root, string name) where T : class => FindChild(root, name)?.GetComponent<T>();

    /// <summary>
    /// The first descendant named <paramref name="name"/>: the direct children first, then each child's subtree
    /// in child order, so a direct child always wins over a deeper match. The root's own name is not compared.
    /// </summary>
    public static SceneObject? FindChild(SceneObject? root, string name)
    {
        if (root is null) return null;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name) return children[i].SceneObject;
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ChildCount == 0) continue;
            var found = FindChild(children[i].SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A new list of the direct children whose names contain <paramref name="name"/>, in child order.</summary>
    public static List<SceneObject> FindChildContainName(SceneObject? root, string name)
    {
        var results = new List<SceneObject>();
        if (root is null) return results;
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name.Contains(name, StringComparison.Ordinal)) results.Add(child.SceneObject);
        }
        return results;
    }

    /// <summary>Sizes the panel to the reference width and the screen's aspect: 1280 x (1280 / width x height).</summary>
    public static void FitScreen(SceneObject screen)
    {
        if (screen.Transform is not RectTransform rect)
        {
            Log.Warning($"[SceneObjectUtils] - \"{screen.Name}\" has no RectTransform to fit to the screen.");
            return;
        }
        rect.SizeDelta = new Vector2(ReferenceWidth, ReferenceWidth / Screen.Width * Screen.Height);
    }

    /// <summary>A pointer position in pixels as a position in the centred 1280-unit-wide reference space.</summary>
    public static Vector3 InputToWorldPosition(Vector2 inputPosition)
    {
        float x = MathF.Round(inputPosition.X - Screen.Width * 0.5f, MidpointRounding.ToEven);
        float y = MathF.Round(inputPosition.Y - Screen.Height * 0.5f, MidpointRounding.ToEven);
        return new Vector3(x, y, 0f) * ReferenceWidth / Screen.Width;
    }
}
