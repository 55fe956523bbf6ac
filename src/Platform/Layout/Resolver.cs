using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Layout;

/// <summary>Turns a path of names into an object: from the scene roots, or inside a template from its root.</summary>
internal sealed class Resolver(IReadOnlyList<SceneObject> sceneRoots, SceneObject? templateRoot)
{
    public SceneObject? Find(string path)
    {
        if (templateRoot is not null) return path.Length == 0 ? templateRoot : templateRoot.Find(path);
        if (path.Length == 0) return null;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in sceneRoots)
            if (root.Name == first) return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        return null;
    }

    /// <summary>The object at the path; when there is none, the error names the file that lacks it.</summary>
    public SceneObject Require(string path, Json json)
    {
        if (Find(path) is { } found) return found;
        var problem = $"path '{path}' does not lead to an object";
        throw Deepest(path) is { } reached ? json.ErrorAbout(reached, problem) : json.Error(problem);
    }

    // The deepest object the path does reach: when it comes from a template, the template lacks the rest.
    private SceneObject? Deepest(string path)
    {
        for (var cut = path.LastIndexOf('/'); cut > 0; cut = path.LastIndexOf('/', cut - 1))
            if (Find(path[..cut]) is { } reached) return reached;
        return templateRoot;
    }
}
