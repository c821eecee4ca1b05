namespace Mainline.Game.Ads;

/// <summary>What a completed rewarded video grants, by the type its request gave.</summary>
public static class RewardTypes
{
    /// <summary>Grants nothing: no placement has been given a coin reward.</summary>
    public const string Cash = "Cash";

    /// <summary>The crash panel's continue: the journey's controller respawns the train.</summary>
    public const string Continue = "Continue";

    /// <summary>The complete panel's double reward, paid once.</summary>
    public const string DoubleCoin = "DoubleCoin";

    /// <summary>The garage slot whose request code is stored: unlocked for the run and chosen.</summary>
    public const string GarageSlot = "GarageSlot";
}
