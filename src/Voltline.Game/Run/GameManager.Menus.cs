namespace Voltline.Game.Run;

// The three panel operations the run itself calls (the play button and the back key).
// The other pause and panel operations belong in GameManager.Pause.cs beside these.
public sealed partial class GameManager
{
    /// <summary>Hides the main menu and lets the world run.</summary>
    public void MainMenuClose()
    {
        MainMenu.SetActive(false);
        Time.TimeScale = 1f;
        mainMenuBool = false;
    }

    public void ShopMenuClose()
    {
        ShopMenu.SetActive(false);
        shopMenuBool = false;
    }

    /// <summary>Shows the quit confirmation and freezes the world.</summary>
    public void QuitGamePanelOpen()
    {
        QuitGame.SetActive(true);
        Time.TimeScale = 0f;
    }
}
