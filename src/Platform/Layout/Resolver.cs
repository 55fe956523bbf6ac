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

    public SceneObject Require(string path, Json json) =>
        Find(path) ?? throw json.Error($"path '{path}' does not lead to an object");
}
