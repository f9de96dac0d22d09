namespace Orlenta;

/// <summary>The game-over screen: the winner or a draw, and the final scoreboard with the return button.</summary>
public sealed partial class UIManager
{
    private void GameOverFrame(GameManager manager)
    {
        if (gameOverPanel is not null && !gameOverPanel.IsOn)
        {
            SetShown(mainPanel, false);
            gameOverPanel.SetOn(true);
            if (gameOverSFX is not null) mainAus?.PlayOnce(gameOverSFX);
            if (winningPlayerText is not null) winningPlayerText.Content = GameManager.isDraw ? "Draw!" : manager.playerRankings[0];
            SetShown(subTextObject, !GameManager.isDraw);
        }
        SetShown(scoreboardObj, returnToMenuButton is not null && returnToMenuButton.SceneObject.IsActive);
    }
}
