using System.Collections.Concurrent;
using System.Numerics;
using CookingGame.Platform.Animation;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Particles;

namespace CookingGame.Platform.Assets;

/// <summary>
/// What has been read from one asset folder: picture sizes, layouts, templates, animation clips and
/// particle effects, each parsed once and never changed afterwards. Libraries over the same folder
/// may share it (the tests start a fresh game for every test on the same files); it may be read
/// from several threads at once.
/// </summary>
internal sealed class AssetReads(string root)
{
    public string Root { get; } = root;

    public ConcurrentDictionary<string, Vector2?> SpriteSizes { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, AnimationClip> Clips { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, ParticleEffectDef> Effects { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, NodeDef> Prefabs { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<int, (string File, List<NodeDef> Roots)> Scenes { get; } = new();
}
