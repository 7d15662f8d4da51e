namespace Redline.Game;

/// <summary>Pressing play on the sixth bet of the multi-mode map unlocks the final-challenge achievement, affordable or not.</summary>
public static class FinalChallengeAchievement
{
    public const int BetIndex = 5;

    public static void OnBetPlayPressed(int betIndex)
    {
        if (betIndex == BetIndex)
            PlayGameCenterManager.instance.UnlockAchievement(GPGSIds.achievement_play_the_final_challenge_mode_race, 100.0);
    }
}
