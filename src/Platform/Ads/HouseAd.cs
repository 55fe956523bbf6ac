namespace CookingGame.Platform.Ads;

/// <summary>One of the studio's own promotions: a picture with a title and a tagline drawn over it.</summary>
public sealed record HouseAd(string Picture, string Title, string Tagline);
