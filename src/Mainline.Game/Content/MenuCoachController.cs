using Mainline.Engine.Scene;

namespace Mainline.Game.Content;

/// <summary>Downloads the garage's downloadable coach sets (slots 7 and 8) and places the cached ones in the showroom.</summary>
public class MenuCoachController : StockDownloadController
{
    /// <summary>Child of a coach-set instance that the showroom shows.</summary>
    public const int ModelChildIndex = 2;

    public string coachCatagoary = KnownBundles.CoachCategory;

    /// <summary>The running bundle fetch.</summary>
    public Engine.Networking.HttpRequest? wwwCoach => www;

    public string coachURL => bundleURL;

    public string coachBundleID => bundleID;

    protected override StockDownloadTexts Texts => StockDownloadTexts.Coach;

    /// <summary>Starts a download of <paramref name="downloadCoachName"/> (without extension).</summary>
    public void CoachDownloader(string downloadCoachName, DownloadOrigin from = DownloadOrigin.Showroom) => StartDownload(downloadCoachName, from);

    /// <summary>Scans "/AllCoach/" and places every cached coach set.</summary>
    public void CheckCoachDownloadedAsset() => CheckDownloadedAssets();

    /// <summary>Places the cached coach set of slot <paramref name="Cno"/> (1-based).</summary>
    public void CheckSingleCoachDownloadedAsset(int Cno) => CheckSingleDownloadedAsset(Cno);

    /// <summary>Stops every routine of this controller.</summary>
    public void StopCoachCouroutine() => StopAllRoutines();

    protected override void CreateDirectories(string dataDirectory) =>
        BundleCache.EnsureDirectory(dataDirectory, BundleCache.CoachDirectory, Runtime.Log);

    // The showroom shows one coach of the set: the instance's third child; the rest goes at once.
    protected override SceneObject? ShowroomModel(SceneObject instance)
    {
        if (instance.Children.Count <= ModelChildIndex)
        {
            Runtime.Log.Warning($"Coach set {instance.Name} has no coach to show.");
            Runtime.DestroyImmediate(instance);
            return null;
        }
        var model = instance.Children[ModelChildIndex];
        model.SetParent(null, keepWorldPose: false);
        Runtime.DestroyImmediate(instance);
        MakeKinematic(model);
        return model;
    }
}
