using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Scenes;

/// <summary>A template (prefab) read from assets/prefabs; copying it makes a new object tree.</summary>
public sealed class Template
{
    internal Template(string name, NodeDef root, string file)
    {
        Name = name;
        Root = root;
        File = file;
    }

    public string Name { get; }

    internal NodeDef Root { get; }

    internal string File { get; }
}
