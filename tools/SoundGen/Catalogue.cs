/*
 * Pairs each clip table with a file prefix and an ordered array of clips, each a name with the
 * function that makes its samples. No clip stores its index: that is its position in the array,
 * and FileName takes it as an argument. Building the tables synthesizes nothing, since the entries
 * only refer to the generators.
 */
using SoundGen.Sounds;

namespace SoundGen;

/// <summary>
/// Every clip table of the game's services object, in index order. A clip's file is
/// <c>table-index-name.wav</c>; the praise voices are spoken by tools/voices.sh (over the tunes
/// of <see cref="PraiseStings"/>), so they have names here but no generator.
/// </summary>
internal static class Catalogue
{
    /// <summary>
    /// Make is null for a clip without a generator, as throughout the "good" table, so test it
    /// before calling.
    /// </summary>
    public sealed record Clip(string Name, Func<double[]>? Make);

    /// <summary>
    /// Inserting, removing or reordering an entry shifts the index, and so the file name, of the
    /// clips after it; a new clip at the end of its table leaves the others alone.
    /// </summary>
    public static readonly (string Table, string Prefix, Clip[] Clips)[] Tables =
    [
        ("btn_Sound", "btn",
        [
            new("click", ButtonSounds.Click),
            new("pop", ButtonSounds.Pop),
            new("tap", ButtonSounds.Tap),
            new("pickup", ButtonSounds.Pickup),
            new("next", ButtonSounds.Next),
            new("grab", ButtonSounds.Grab),
        ]),
        ("other_Sound", "other",
        [
            new("fire", KitchenLoops.Fire),
            new("rolling", KitchenLoops.Rolling),
            new("pour", KitchenLoops.Pour),
            new("mixer", KitchenLoops.Mixer),
            new("chop", KitchenHits.Chop),
            new("order-music", OrderMusic.Build),
            new("sauce", KitchenLoops.Sauce),
            new("scrape", KitchenHits.Scrape),
            new("egg-crack", KitchenHits.EggCrack),
            new("reveal", RevealLoop.Build),
            new("ride-music", RideMusic.Build),
        ]),
        ("task_Sound", "task",
        [
            new("complete", TaskSounds.Complete),
            new("splash", TaskSounds.Splash),
            new("ding", TaskSounds.Ding),
            new("chime", TaskSounds.Chime),
            new("plop", TaskSounds.Plop),
            new("sparkle", TaskSounds.Sparkle),
            new("bell", TaskSounds.Bell),
        ]),
        ("good_JobSound", "good",
        [
            new("good-job", null),
            new("great", null),
            new("yummy", null),
            new("awesome", null),
            new("perfect", null),
            new("lets-cook", null),
            new("delicious", null),
            new("well-done", null),
            new("excellent", null),
            new("amazing", null),
            new("super", null),
            new("fantastic", null),
        ]),
    ];

    /// <summary>
    /// The result has no extension, and the index is not checked against the clip's place: "btn", 3
    /// and the pickup clip give "btn-3-pickup".
    /// </summary>
    public static string FileName(string prefix, int index, Clip clip) => $"{prefix}-{index}-{clip.Name}";
}
