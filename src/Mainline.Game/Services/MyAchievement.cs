namespace Mainline.Game.Services;

/// <summary>
/// The achievement identifiers the game reports, as the achievements service knows them. The third
/// journey's identifier lives with the table (<see cref="AchievementTable.achievement_third_journey"/>).
/// </summary>
public static class MyAchievement
{
    public const string achievement_toot_toot = "mainline_ach_toot1";
    public const string achievement_harebrained = "mainline_ach_hare2";
    public const string achievement_adventurer = "mainline_ach_advn4";
    public const string achievement_traveller = "mainline_ach_trav5";
    public const string achievement_safety_first = "mainline_ach_safe6";
    public const string achievement_experienced = "mainline_ach_expr7";
    public const string achievement_expert_driver = "mainline_ach_drvr8";
    public const string achievement_train_love = "mainline_ach_love9";
    public const string achievement_train_manic = "mainline_ach_mnc10";
}
