using System.Globalization;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.State;

/// <summary>
/// Keeps the player's one coin balance: the class-wide <see cref="coin"/>, mirrored into the saved
/// "Coin" key every frame and shown on <see cref="coinPrint"/>. Coins move by two routes — code adds
/// to <see cref="coin"/>, or code read-modify-writes "Coin" directly — and both must count. So the
/// balance is settled rather than copied: whatever changed in either place since the last settlement
/// is added together, and both places are then set to the sum. Any number of coin managers, or none,
/// may exist; settling twice in a row changes nothing.
/// </summary>
public sealed class CoinManager : Behaviour
{
    /// <summary>Shows the balance; may be left unset.</summary>
    public TextLabel? coinPrint;

    /// <summary>The running balance shared by every coin manager; 0 when the application starts. Add to it to credit coins.</summary>
    public static int coin;

    // The balance both coin and "Coin" held after the last settlement; a difference in either since
    // then is a credit or charge that has not reached the other yet.
    private static int _settled;

    private int _shownCoin;
    private bool _shownOnce;

    /// <summary>
    /// Brings <see cref="coin"/> and "Coin" in <paramref name="store"/> to one balance now: the stored
    /// value plus what was credited to <see cref="coin"/> since the last settlement. A fresh installation
    /// starts from 1000 coins. Call it after a credit when code must read "Coin" in the same frame.
    /// </summary>
    /// <returns>The balance.</returns>
    public static int Settle(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        FirstRunDefaults.Coin.ApplyIfAbsent(store);
        long balance = (long)SavedKeys.Coin.Read(store) + coin - _settled;
        coin = (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
        SavedKeys.Coin.Write(store, coin);
        _settled = coin;
        return coin;
    }

    /// <summary>Shows the balance and saves the store; the store touches the disk only if a value changed.</summary>
    public void UpdateCoin()
    {
        if (coinPrint is not null && (!_shownOnce || _shownCoin != coin))
        {
            coinPrint.Text = coin.ToString(CultureInfo.InvariantCulture);
            _shownCoin = coin;
            _shownOnce = true;
        }
        Runtime.Preferences.Flush();
    }

    /// <summary>Puts the class-wide balance back to its state when the application starts.</summary>
    internal static void ResetForApplicationStart()
    {
        coin = 0;
        _settled = 0;
    }

    protected override void Awake()
    {
        Runtime.Log.SwitchOff();
        Settle(Runtime.Preferences);
    }

    protected override void Update()
    {
        Settle(Runtime.Preferences);
        UpdateCoin();
    }
}
