using CookingGame.Game.Shell;

namespace CookingGame.Game;

/// <summary>The run's process-wide values, put back to their first values when a new world starts.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetStatics();
        LoadingScene.ResetStatics();
        GameController.ResetStatics();
        MainScript.ResetStatics();
        RateUsScript.ResetStatics();
        SettingsPanel.ResetStatics();
    }
}
