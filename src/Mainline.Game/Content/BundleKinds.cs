namespace Mainline.Game.Content;

/// <summary>What a downloadable bundle holds, as its manifest says it.</summary>
public static class BundleKinds
{
    public const string Route = "route";

    public const string Locomotive = "locomotive";

    public const string Coach = "coach";
}
