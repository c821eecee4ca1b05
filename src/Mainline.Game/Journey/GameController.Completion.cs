using System.Globalization;
using System.Numerics;
using Mainline.Game.Ads;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

// The complete panel: the journey's figures, its rewards, and the unlocking of journeys by coins.
public sealed partial class GameController
{
    /// <summary>Where the Home button stands when it takes the hidden Next button's place.</summary>
    public static readonly Vector3 HomeInNextPlace = new(0f, -212f, 0f);

    /// <summary>Coins per whole point of completion experience, for the highest unlocked journey.</summary>
    public const int CoinsPerCompletionXp = 100;

    private bool _doubleCoinGranted;

    /// <summary>Fills the complete panel and pays the journey's rewards.</summary>
    public void CompletePanelDetails()
    {
        var store = Runtime.Preferences;
        float distance = Vector3.Distance(_playerStartPos, _playerLastPos);
        SetText(_distanceCovered, " " + LevelTimer.KilometreText(distance));
        float elapsed = _leveltimer?._Notime ?? 0f;
        SetText(_usedTime, UsedTimeText(elapsed));

        int journey = SavedKeys.SelectedJourney.Read(store);
        bool notQuickPlay = SavedKeys.QuickPlay.Read(store) == 0;
        if (journey == SavedKeys.CompletedJourney.Read(store) && notQuickPlay && _leveltimer is not null)
        {
            LevelTimer.earningXP += _leveltimer._tempXP;
            TracksideRewards.Add(store, SavedKeys.Coin, CoinsPerCompletionXp * (int)_leveltimer._tempXP);
        }
        int reward = _leveltimer?._rewardMoney ?? 0;
        SetText(_earnedXP, LevelTimer.earningXP.ToString(CultureInfo.InvariantCulture));
        SetText(_getRewarded, reward.ToString(CultureInfo.InvariantCulture));
        CoinManager.coin += reward;

        TracksideRewards.Add(store, SavedKeys.TotalCompletedDistance, (int)(distance / LevelTimer.UnitsPerKilometre));
        TracksideRewards.Add(store, SavedKeys.TotalCrashCount, 1);
        LevelCompletedOnXPNextButton();

        if (!notQuickPlay)
            return;
        if (journey < SavedKeys.CompletedJourney.Read(store))
            NextButton?.SetActive(true);
        else
        {
            NextButton?.SetActive(false);
            if (HomeButton is not null)
                HomeButton.Transform.LocalPosition = HomeInNextPlace;
        }
    }

    /// <summary>Raises the highest unlocked journey to the level the coin balance reaches; spends nothing.</summary>
    public void LevelCompletedOnXPNextButton()
    {
        var store = Runtime.Preferences;
        int coins = CoinManager.Settle(store);
        SavedKeys.CompletedJourney.Write(store, UnlockByCoins.CompletedJourneyFor(coins, SavedKeys.CompletedJourney.Read(store)));
    }

    /// <summary>The double-coin button: a rewarded video which, watched to the end, pays the reward money a second time.</summary>
    public void DoubleCoinWatchVideo() => ShowRewardedVideoScript.Request(Runtime, RewardTypes.DoubleCoin);

    /// <summary>
    /// Pays the journey's reward money once more (twice in all), shows the doubled figure, and puts the
    /// Next button where the double-coin button was. Pays at most once per journey.
    /// </summary>
    public void AfterWatchVideoDoubleCoin()
    {
        if (_doubleCoinGranted)
            return;
        _doubleCoinGranted = true;
        if (NextButton is not null && DoubleCoinButton is not null)
            NextButton.Transform.Position = DoubleCoinButton.Transform.Position;
        DoubleCoinButton?.SetActive(false);
        int reward = _leveltimer?._rewardMoney ?? 0;
        SetText(_getRewarded, (2 * reward).ToString(CultureInfo.InvariantCulture));
        CoinManager.coin += reward;
        CoinManager.Settle(Runtime.Preferences);
    }

    /// <summary>Elapsed time on the complete panel: minutes, then whole seconds, "2:05 mins".</summary>
    public static string UsedTimeText(float seconds) =>
        MathF.Floor(seconds / 60f).ToString("0", CultureInfo.InvariantCulture) + ":" +
        MathF.Floor(seconds % 60f).ToString("00", CultureInfo.InvariantCulture) + " mins";
}
