namespace CookingGame.Game.Shell;

/// <summary>
/// Names for the entries of the services object's tables (assets/prefabs/game-manager.json). The
/// numbers are the tables' order and never change; every entry's file carries its number and its
/// name ("good-9-amazing" is <see cref="Voice.Amazing"/>), which the load checks.
/// </summary>
public static class Clips
{
    /// <summary>The button sounds (<see cref="GameManager.ButtonSound"/>).</summary>
    public static class Button
    {
        public const int Click = 0;
        public const int Pop = 1;
        public const int Tap = 2;
        public const int PickUp = 3;
        public const int Next = 4;
        public const int Grab = 5;
    }

    /// <summary>The other sounds, most of them loops (<see cref="GameManager.OtherSound"/>, the loop channels).</summary>
    public static class Other
    {
        public const int Fire = 0;
        public const int Rolling = 1;
        public const int Pouring = 2;
        public const int Mixer = 3;
        public const int Chop = 4;
        public const int OrderMusic = 5;
        public const int Sauce = 6;
        public const int Scrape = 7;
        public const int EggCrack = 8;
        public const int Reveal = 9;
        public const int RideMusic = 10;
    }

    /// <summary>The sounds of a finished step (<see cref="GameManager.TaskSound"/>).</summary>
    public static class Task
    {
        public const int Fanfare = 0;
        public const int Splash = 1;
        public const int Ding = 2;
        public const int Chime = 3;
        public const int Plop = 4;
        public const int Sparkle = 5;
        public const int Bell = 6;
    }

    /// <summary>The praise voices (<see cref="GameManager.GoodJobSound"/>); stations often pick them by a counter.</summary>
    public static class Voice
    {
        public const int GoodJob = 0;
        public const int Great = 1;
        public const int Yummy = 2;
        public const int Awesome = 3;
        public const int Perfect = 4;
        public const int LetsCook = 5;
        public const int Delicious = 6;
        public const int WellDone = 7;
        public const int Excellent = 8;
        public const int Amazing = 9;
        public const int Super = 10;
        public const int Fantastic = 11;
    }

    /// <summary>The particle effects (<see cref="GameManager.Particles"/>).</summary>
    public static class Effect
    {
        public const int Glint = 0;
        public const int FlourPuff = 1;
        public const int Bubbles = 2;
        public const int PickUpSparkle = 3;
        public const int Confetti = 4;
        public const int Smoke = 5;
        public const int StarBurst = 6;
        public const int StarRing = 7;
        public const int FryBubbles = 8;
        public const int Hearts = 9;
        public const int Steam = 10;
        public const int ButtonSparkle = 11;
        public const int ConfettiRain = 12;
    }
}
