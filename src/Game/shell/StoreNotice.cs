namespace CookingGame.Game.Shell;

/// <summary>
/// One sentence at the top of the screen when "Rate us" could not open anything. It is made on
/// first use, kept across scenes (the opener may answer after the player moved on), and shown for
/// <see cref="showSeconds"/> of game time. Its words come from its template.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    /// <summary>Where <see cref="cannotOpen"/> names the page.</summary>
    public const string AddressWord = "{address}";

    public SceneObject? panel;
    public Label? sentence;

    /// <summary>The opener failed on the page named by {address}.</summary>
    public string cannotOpen = "";

    /// <summary>This copy of the game names no page that may be opened here.</summary>
    public string noPage = "";

    public float showSeconds = 6;

    // Game seconds left on screen.
    private float left;

    /// <summary>Tells the player about the page (null: there is none), with the one notice of the run.</summary>
    public static void Show(Template template, string? address)
    {
        var notice = Scenes.FindFirst<StoreNotice>();
        if (notice is null)
        {
            var root = Scenes.Instantiate(template);
            Scenes.KeepAcrossScenes(root);
            notice = root.Require<StoreNotice>();
        }
        notice.Tell(address);
    }

    /// <summary>The sentence on screen now, or null.</summary>
    public string? Shown => panel is { ActiveSelf: true } ? sentence?.Text : null;

    private void Tell(string? address)
    {
        // The player reads the address as a browser shows it.
        var page = address?.Replace("https://", "", StringComparison.Ordinal).Replace("http://", "", StringComparison.Ordinal);
        if (sentence is not null) sentence.Text = page is null ? noPage : cannotOpen.Replace(AddressWord, page, StringComparison.Ordinal);
        panel?.SetActive(true);
        left = showSeconds;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= GameTime.DeltaTime;
        if (left <= 0) panel?.SetActive(false);
    }
}
