using System.Text.Json;

namespace CookingGame.Game.Shell;

/// <summary>
/// Where "Rate us" takes the player: assets/store/pages.json gives one address a platform (a
/// distributor writes its own store page there), {id} standing for the game's identifier in the
/// store. When nothing can be opened, the player is told in one sentence (<see cref="StoreNotice"/>).
/// </summary>
public static class StorePage
{
    public const string File = "store/pages.json";

    private const string IdWord = "{id}";

    /// <summary>
    /// Opens this platform's page. <paramref name="done"/> hears whether the system's opener
    /// succeeded, perhaps frames later; on a failure the notice tells the player.
    /// </summary>
    public static void Open(string id, Template? notice, Action<bool>? done = null)
    {
        if (Address(StoreAddress.Platform, id) is not { } address)
        {
            Tell(notice, null);
            done?.Invoke(false);
            return;
        }
        GameDevice.OpenUrl(address, opened =>
        {
            if (!opened) Tell(notice, address);
            done?.Invoke(opened);
        });
    }

    /// <summary>The platform's address from the store file, or null (logged) when it has none that may be opened.</summary>
    internal static string? Address(string platform, string id)
    {
        var assets = World.Current.Assets;
        var path = Path.Combine(assets.Root, File);
        string? address;
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            address = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(platform, out var entry) && entry.ValueKind == JsonValueKind.String
                ? entry.GetString()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Line($"store: {assets.Describe(path)} could not be read ({e.Message}); no rating page");
            return null;
        }
        if (address is null)
        {
            Log.Line($"store: {assets.Describe(path)} names no page for {platform}");
            return null;
        }
        if (address.Contains(IdWord, StringComparison.Ordinal))
        {
            if (!DeviceService.IsPackageName(id))
            {
                Log.Line($"store: refused to open '{address}' for '{id}': the store identifier is not a plain package name");
                return null;
            }
            address = address.Replace(IdWord, id, StringComparison.Ordinal);
        }
        if (StoreAddress.Problem(address, platform) is { } problem)
        {
            Log.Line($"store: refused to open '{address}' from {assets.Describe(path)}: {problem}");
            return null;
        }
        return address;
    }

    private static void Tell(Template? notice, string? address)
    {
        if (notice is not null) StoreNotice.Show(notice, address);
    }
}
