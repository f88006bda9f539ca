namespace Engine;

/// <summary>The current runtime's resources.</summary>
public static class Resources
{
    public static string? LoadText(string path) => Runtime.Current.Resources.LoadText(path);

    public static SceneObject? LoadTemplate(string path) => Runtime.Current.Resources.LoadTemplate(path);

    /// <summary>Loads the template and returns a fresh clone of it, or null when there is no such template.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var template = LoadTemplate(path);
        return template is null ? null : SceneObject.Instantiate(template, parent);
    }
}
